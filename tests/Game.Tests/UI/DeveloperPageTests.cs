/*
 * Drives the developer pages inside a running game scene. Most tests take the same path: Game
 * starts the scene, Open shows the list page, Edit clicks the button of one asset, Field finds a
 * row by its label, and SaveVariables tries to write the rows back. The assets are live objects
 * that the game itself reads, so tests compare them before and after a save. Snapshot does that
 * for a whole asset, while direct reads check single fields.
 */
using System.Numerics;
using System.Reflection;
using BarrelRush.Game.GameScripts.LevelEnd.Merge;
using BarrelRush.Game.Tests.Merge;
using BarrelRush.Game.UI.DeveloperPage;

namespace BarrelRush.Game.Tests.UI;

/// <summary>
/// The developer page in the real game scene: the list of tuning assets, the edit page of each, and saves that
/// write into the shared assets only when every row is good.
/// </summary>
public class DeveloperPageTests
{
    /// <summary>
    /// The record is stored before the scene starts, because the scene reads it while starting. The
    /// caller owns the returned host and disposes it, hence the using in each test.
    /// </summary>
    private static GameTestHost Game(bool developer = true)
    {
        var test = new GameTestHost(options: new GameOptions { Developer = developer });
        TestScenes.StoreRecord(test, d => d.tutorialPlayed = true);
        test.StartGameScene();
        return test;
    }

    /// <summary>
    /// Calls the panel method directly instead of clicking the DEV button, then runs two frames so
    /// that the list is read only after the page has been updated. It needs a start panel, so call
    /// it before a run begins.
    /// </summary>
    private static VariableManager Open(GameTestHost test)
    {
        var start = PanelManager.GetPanel<StartPanel>()!;
        start.ActivateDeveloperPage();
        test.Step(2);
        return start.variableManager!.GetComponent<VariableManager>()!;
    }

    /// <summary>Opens the edit page of the asset by clicking its list button, as a tap would.</summary>
    private static SetVariables Edit(GameTestHost test, VariableManager page, TuningAsset asset)
    {
        // The button is matched by the asset object it holds, not by its text. Single throws when
        // the asset has no button or more than one, so a broken list fails here and not later in a
        // test.
        var button = page.content!.Transform.Children.Select(c => c.SceneObject.GetComponent<ButtonData>()!)
            .Single(b => ReferenceEquals(b.currentObject, asset));
        Assert.True(button.button!.Click());
        test.Step(1);
        // The page has one edit page and shows each asset in it in turn. A reference kept from an
        // earlier Edit call therefore shows the rows of the asset opened last.
        return page.setVaraible!;
    }

    /// <summary>
    /// Returns the shared asset itself, so a change made through it is seen by the game and by the
    /// edit page. A missing or doubled name throws.
    /// </summary>
    private static TuningAsset Asset(GameTestHost test, string name) => test.Content.Tuning.AllAssets().Single(a => a.name == name);

    /// <summary>
    /// Rows and inputFields run in parallel: the index found in one is used in the other, so both
    /// must keep the same order and length.
    /// </summary>
    private static InputField Field(SetVariables edit, string label) =>
        SetVariables.FieldOf(edit.inputFields[RowIndex(edit, label)])!;

    /// <summary>
    /// Gives the first row with exactly this label. An unknown label throws with its name, which
    /// reads better in a failed test than an index error would.
    /// </summary>
    private static int RowIndex(SetVariables edit, string label)
    {
        for (var i = 0; i < edit.Rows.Count; i++)
        {
            if (edit.Rows[i].Label == label)
            {
                return i;
            }
        }
        throw new InvalidOperationException($"No row '{label}'.");
    }

    /// <summary>
    /// The label is read from the second child of the row, so reordering the children of the row
    /// breaks each test that compares labels.
    /// </summary>
    private static string LabelOf(SceneObject row) => row.Transform.GetChild(1).SceneObject.GetComponent<Text>()!.Content;

    /// <summary>Every public field of the asset as text (lists element by element), to tell whether anything changed.</summary>
    private static string Snapshot(TuningAsset asset) => string.Join("; ", asset.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Select(f => f.Name + "=" + (f.GetValue(asset) is System.Collections.IEnumerable list and not string
            ? "[" + string.Join(",", list.Cast<object>()) + "]"
            : f.GetValue(asset)?.ToString())));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DevButton_ShowsOnlyWithTheDeveloperOption_AndOpensThePage(bool developer)
    {
        using var test = Game(developer);
        var start = PanelManager.GetPanel<StartPanel>()!;

        // The developer option alone decides whether the button shows; the list page starts closed
        // in both cases.
        Assert.Equal(developer, start.developerPage!.SceneObject.ActiveInHierarchy);
        Assert.False(start.variableManager!.ActiveSelf);
        if (developer)
        {
            Assert.True(start.developerPage.Click());
            Assert.True(start.variableManager.ActiveInHierarchy);
        }
    }

    // A real press where the button shows opens the page; nothing else on the start screen is under it.
    [Fact]
    public void DevButton_TakesAPressOfItsOwn_ClearOfTheTopBarAndTheBarrelSlider()
    {
        using var test = Game();
        var start = PanelManager.GetPanel<StartPanel>()!;
        var dev = start.developerPage!.GetComponent<RectTransform>()!.ScreenRect;
        var others = new[]
        {
            start.settingsButton!.SceneObject, start.level!, start.collectable!, PanelManager.GetPanel<GamePlayPanel>()!.HandEvolveSlider!,
        };
        foreach (var other in others)
        {
            // Each graphic below the object is compared, not just the rectangle of its root,
            // because a child can be drawn outside its parent.
            foreach (var graphic in other.GetComponentsInChildren<Graphic>())
            {
                Assert.False(dev.IntersectsWith(graphic.RectTransform.ScreenRect), $"the DEV button covers {graphic.SceneObject.Name} of {other.Name}");
            }
        }
        var pointer = new ScriptedInputSource();
        test.Host.Input.Source = pointer;
        // Input events carry the frame they happen on. Press and release are set for the next two
        // frames, and the three steps below run past both.
        var f = test.Host.Time.FrameCount + 1;
        var centre = new Vector2(dev.X + dev.Width / 2, dev.Y + dev.Height / 2);
        pointer.Add(InputEvent.Down(f, centre.X, centre.Y), InputEvent.Up(f + 1, centre.X, centre.Y));
        test.Step(3);

        Assert.True(start.variableManager!.ActiveInHierarchy);
        // A press on the start area begins a run, so a start panel that is still active shows that
        // the press did not fall through the button.
        Assert.True(PanelManager.IsPanelActive<StartPanel>());
    }

    [Fact]
    public void List_ShowsEveryAssetByName_WithTheIconOfItsKind_AboveTheShop()
    {
        using var test = Game();
        var page = Open(test);

        var assets = test.Content.Tuning.AllAssets();
        var buttons = page.content!.Transform.Children.Select(c => c.SceneObject).ToList();
        // Compares the texts in sequence, so the list must hold each asset once and in the order
        // AllAssets gives.
        Assert.Equal(assets.Select(a => a.name), buttons.Select(b => b.GetComponentInChildren<Text>()!.Content));
        for (var i = 0; i < assets.Count; i++)
        {
            // The icon is looked up as the second child of the button, so this depends on the
            // order of the children in the button.
            var icon = buttons[i].Transform.GetChild(1).SceneObject.GetComponent<Image>()!.Sprite;
            Assert.NotNull(icon);
            Assert.Same(page.Icons(assets[i]), icon);
        }
        // Eight kinds, eight different pictures; a kind the page does not know has none.
        var kinds = new TuningAsset[]
        {
            new IntListVariable(), new FloatListVariable(), new BoolVariable(), new ClampVariable(), new FloatVariable(), new IntVariable(),
            new StringVariable(), new UpgradeVariable(),
        };
        // Distinct folds shared pictures together and the count skips null, so one missing or
        // repeated icon brings the result to 7 or less.
        Assert.Equal(8, kinds.Select(page.Icons).Distinct().Count(s => s != null));
        Assert.Null(page.Icons(new EndGameParameters()));
        // The shop shows under the start panel, so both pages stand 250 units higher, clear of it.
        Assert.Equal(VariableManager.AboveShop, page.Transform.LocalPosition);
        Assert.Equal(VariableManager.AboveShop, page.setVaraible!.Transform.LocalPosition);
    }

    /// <summary>
    /// Labels and texts are split at the bars and compared by position. The text "1|" splits into
    /// "1" and an empty string, which is how a bool row has to open. For FireRateUpgrade the Value
    /// rows hold the price table, 40 to 130, and not the values of the upgrade.
    /// </summary>
    [Theory]
    [InlineData("PlatformLimits", "ID|Max Value|Min Value", "0|2.2|-2.2")]
    [InlineData("ShowTutorialHand", "ID|Value", "1|")]
    [InlineData("CoinsPerRunOut", "ID|Value", "2|60")]
    [InlineData("CameraBlendTime", "ID|Value", "3|0.8")]
    [InlineData("BuildLabel", "ID|Value", "4|desktop")]
    [InlineData("BagLevelsOnNewBoard", "ID|Value 0|Value 1", "5|1|1")]
    [InlineData("PegSpacings", "ID|Value 0|Value 1|Value 2", "6|0.6|0.75|0.9")]
    [InlineData("FireRateUpgrade", "Name|Upgrade Max Level|Initial Price|Initial Value|Increase Per Level|Increase Of Increase|Value 0|Value 1|Value 2|Value 3",
        "FireRate|-1|40|0|50|10|40|60|90|130")]
    // No value table and no price table: an empty "Initial Value" row and no price rows.
    [InlineData("PowerUpgrade", "Name|Upgrade Max Level|Initial Price|Initial Value|Increase Per Level|Increase Of Increase", "Power|-1|60||40|10")]
    public void EditPage_HasOneLabelledRowPerField_WithTheCurrentValue(string asset, string labels, string texts)
    {
        using var test = Game();
        var edit = Edit(test, Open(test), Asset(test, asset));

        Assert.True(edit.SceneObject.ActiveInHierarchy);
        Assert.Equal(asset, edit.nameText!.Content);
        Assert.Equal(labels.Split('|'), edit.inputFields.Select(LabelOf));
        Assert.Equal(texts.Split('|'), edit.inputFields.Select(r => SetVariables.FieldOf(r)!.Text));
        // The page places its rows under content, and other tests count the children there to see
        // which rows exist.
        Assert.All(edit.inputFields, r => Assert.Same(edit.content!.Transform, r.Transform.Parent));
    }

    [Fact]
    public void BoolRow_OpensEmpty_WithItsPlaceholder()
    {
        using var test = Game();
        var edit = Edit(test, Open(test), Asset(test, "ShowTutorialHand"));

        // The field does not show the current value of the flag. Empty text means "keep" when
        // saving, so the placeholder is what tells the user what to type.
        var field = Field(edit, "Value");
        Assert.Equal("", field.Text);
        Assert.Equal(VariableRows.BoolPlaceholder, ((Text)field.Placeholder!).Content);
        Assert.True(field.Placeholder.Enabled);
    }

    [Theory]
    [InlineData(false)] // every row emptied
    [InlineData(true)]  // every row left as it opened
    public void Save_WithNothingTyped_ChangesNoAsset_AndClosesThePage(bool untouched)
    {
        using var test = Game();
        var page = Open(test);
        // All assets go through the same page in one game, so rows or state left over from one
        // asset would show up in the next.
        foreach (var asset in test.Content.Tuning.AllAssets())
        {
            // Taken before the page opens, so a change made by merely opening the asset is caught
            // as well as one made by saving.
            var before = Snapshot(asset);
            var edit = Edit(test, page, asset);
            if (!untouched)
            {
                foreach (var row in edit.inputFields)
                {
                    SetVariables.FieldOf(row)!.Text = "";
                }
            }

            edit.SaveVariables();
            // One frame passes before the children are counted, since destroyed rows can stay in
            // the hierarchy as pending until the frame has run.
            test.Step(1);

            Assert.Equal(before, Snapshot(asset));
            Assert.False(edit.SceneObject.ActiveSelf, asset.name);
            Assert.Empty(edit.content!.Transform.Children);
        }
        // A refused save logs a warning, so a log without warnings shows that each save was
        // accepted and not silently turned down.
        Assert.DoesNotContain(test.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// A bool is typed as a number: -3 counts as true just as 5 does, and 0 is false. The two empty
    /// cases start from opposite values, so a save that always wrote the same default would fail
    /// one of them.
    /// </summary>
    [Theory]
    [InlineData(false, "5", true)]
    [InlineData(true, "0", false)]
    [InlineData(false, "-3", true)]
    [InlineData(true, "", true)]
    [InlineData(false, "", false)]
    public void BoolSaved_NonZeroIsTrue_ZeroIsFalse_EmptyKeeps(bool before, string typed, bool expected)
    {
        using var test = Game();
        var flag = (BoolVariable)Asset(test, "ShowTutorialHand");
        flag.Value = before;
        var edit = Edit(test, Open(test), flag);

        Field(edit, "Value").Text = typed;
        edit.SaveVariables();

        Assert.Equal(expected, flag.Value);
        // The ID row was left as it opened, so saving writes the same 1 back.
        Assert.Equal(1, flag.Id);
    }

    [Fact]
    public void FirstFireRatePriceSetTo5_ShowsOnTheShopsFireRateButton()
    {
        using var test = Game();
        var fireRate = test.Controller.GetUpgradeVariableByName(Constants.FIRE_RATE)!;
        // Found through the upgrade object it sells, so the test does not depend on the name or
        // place of the button in the shop.
        var button = test.Host.Scene.FindComponents<UpgradeButtonController>().Single(b => ReferenceEquals(b.upgradeVar, fireRate));
        Assert.Equal("40", button.buttonPriceText!.Content);
        // The button is locked because the player cannot pay 40 yet.
        Assert.False(button.button!.Interactable);
        var edit = Edit(test, Open(test), Asset(test, "FireRateUpgrade"));

        Field(edit, "Value 0").Text = "5";
        edit.SaveVariables();

        // The shop and the tuning list share one object. That is why an edit reaches the button
        // without any reload.
        Assert.Same(fireRate, Asset(test, "FireRateUpgrade"));
        Assert.Equal(5f, fireRate.upgradePrices[0]);
        // The text has changed with no frame run since the save, so saving itself must refresh the
        // shop.
        Assert.Equal("5", button.buttonPriceText.Content);
        // The next refresh of the shop (a money change) prices it the same, and 5 coins now buy it.
        test.Controller.SetCollectable(6, true);
        Assert.Equal("5", button.buttonPriceText.Content);
        Assert.True(button.button.Interactable);
        // Buying at level 1 charges the first table price: 6 - 5 leaves 1 coin, and the level goes
        // to 2.
        button.Upgrade();
        Assert.Equal(2, test.Controller.GetUpgradeLevel(Constants.FIRE_RATE));
        Assert.Equal(1f, test.Controller.playerData.totalCollectable);
    }

    /// <summary>
    /// One bad row refuses the whole save. A lone "-" or "." cannot be read as a number, and
    /// 99999999999 is beyond the int limit of 2147483647. In the case with "." in Value 2 and -7 in
    /// Value 3, only the unreadable row is marked. Where a limit pair clashes, both of its rows are
    /// marked.
    /// </summary>
    [Theory]
    // Max below min: both bounds are marked; the good ID edit beside them is not applied either.
    [InlineData("PlatformLimits", "ID=9|Max Value=-5", "Max Value|Min Value")]
    [InlineData("PlatformLimits", "Min Value=99999999999999999999999999999999999999999", "Min Value")]
    [InlineData("PlatformLimits", "Max Value=-", "Max Value")]
    [InlineData("FireRateUpgrade", "Initial Price=-1|Value 1=70", "Initial Price")]
    [InlineData("FireRateUpgrade", "Value 2=.|Value 3=-7", "Value 2")]
    [InlineData("CoinsPerRunOut", "Value=99999999999", "Value")]
    [InlineData("PegSpacings", "ID=7|Value 1=1.5|Value 2=-", "Value 2")]
    // Too large for a float: it would read as infinity, and no check looks inside this list.
    [InlineData("PegSpacings", "Value 0=99999999999999999999999999999999999999999", "Value 0")]
    public void BadRow_ChangesNothing_AndIsMarked(string asset, string typed, string marked)
    {
        using var test = Game();
        var target = Asset(test, asset);
        var before = Snapshot(target);
        var edit = Edit(test, Open(test), target);
        foreach (var pair in typed.Split('|'))
        {
            // Splits at the first equals sign, so "Max Value=-5" gives the label "Max Value" and
            // the text "-5".
            var (label, text) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            Field(edit, label).Text = text;
        }

        edit.SaveVariables();
        test.Step(1);

        // Compares all public fields, so a good edit typed beside the bad one must not have been
        // applied either.
        Assert.Equal(before, Snapshot(target));
        Assert.True(edit.SceneObject.ActiveSelf);
        var wanted = marked.Split('|');
        foreach (var row in edit.inputFields)
        {
            var colour = row.GetComponent<Image>()!.Color;
            // Checks each row and not just the bad ones: a row outside the wanted list must keep
            // its normal colour.
            Assert.Equal(wanted.Contains(LabelOf(row)) ? edit.badRowColor : edit.rowColor, colour);
        }
        var status = edit.statusText!.Content.Replace('\n', ' ');
        // The status may begin with any one of the marked labels, so two bad rows do not fix which
        // is named first. Line breaks are turned into spaces so that wrapping cannot break the
        // match.
        Assert.Contains(wanted, label => status.StartsWith("Not saved: " + label, StringComparison.Ordinal));
        Assert.Contains(test.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"'{asset}' was not saved"));
    }

    [Fact]
    public void RefusedSave_CorrectedRow_SavesAndClearsTheMarks()
    {
        using var test = Game();
        var limits = (ClampVariable)Asset(test, "PlatformLimits");
        var edit = Edit(test, Open(test), limits);
        Field(edit, "Max Value").Text = "-5";
        edit.SaveVariables();
        Assert.True(edit.SceneObject.ActiveSelf);

        // The refused save left the page open with its rows, so the same fields are typed over.
        // The new pair has max above min, 3.25 over -3, and the second save passes and closes the
        // page.
        Field(edit, "Max Value").Text = "3.25";
        Field(edit, "Min Value").Text = "-3";
        edit.SaveVariables();

        Assert.Equal(3.25f, limits.MaxValue);
        Assert.Equal(-3f, limits.MinValue);
        // The save writes into the existing object, which the controller already holds, and does
        // not replace it.
        Assert.Same(limits, test.Controller.platformLimits);
        Assert.False(edit.SceneObject.ActiveSelf);
    }

    [Fact]
    public void UpgradeName_IsReadOnly_AndNeverSaved()
    {
        using var test = Game();
        var fireRate = (UpgradeVariable)Asset(test, "FireRateUpgrade");
        var edit = Edit(test, Open(test), fireRate);
        var name = Field(edit, "Name");
        Assert.False(name.Interactable);

        // Setting Text from code works on a locked field too. This tests that saving ignores the
        // row, not only that typing is blocked.
        name.Text = "Renamed";
        Field(edit, "Initial Price").Text = "45";
        edit.SaveVariables();

        Assert.Equal(Constants.FIRE_RATE, fireRate.UpgradeName);
        // A second edit in the same save proves that the save ran, so the unchanged name is not
        // just the result of a refusal.
        Assert.Equal(45f, fireRate.initialPrice);
    }

    [Fact]
    public void EmptyLists_OpenWithEmptyRows_AndSaveTheOtherFields()
    {
        using var test = Game();
        var power = (UpgradeVariable)Asset(test, "PowerUpgrade");
        var levels = (IntListVariable)Asset(test, "BagLevelsOnNewBoard");
        // The list is emptied before its edit page opens, because the page builds one row for each
        // element it finds then.
        levels.Value.Clear();
        var page = Open(test);

        var edit = Edit(test, page, power);
        // Without a value table there is no first value to edit, so the row is shown but locked.
        Assert.False(Field(edit, "Initial Value").Interactable);
        Field(edit, "Increase Per Level").Text = "41.5";
        edit.SaveVariables();
        Assert.Equal(41.5f, power.priceIncreasePerLevel);
        // The empty Initial Value row must not add an element to the table when the other fields
        // are saved.
        Assert.Empty(power.upgradeValues);

        edit = Edit(test, page, levels);
        // An empty list gives no Value rows, so only the ID is left to edit.
        Assert.Equal(new[] { "ID" }, edit.inputFields.Select(LabelOf));
        Field(edit, "ID").Text = "12";
        edit.SaveVariables();
        Assert.Equal(12, levels.Id);
        Assert.Empty(levels.Value);
    }

    [Fact]
    public void OpeningAnotherAsset_ReplacesTheRows_AndSaveReadsOnlyTheNewOnes()
    {
        using var test = Game();
        var page = Open(test);
        var limits = (ClampVariable)Asset(test, "PlatformLimits");
        var edit = Edit(test, page, Asset(test, "CoinsPerRunOut"));
        // Typed but never saved. Opening the next asset has to drop this text.
        Field(edit, "Value").Text = "70";

        edit = Edit(test, page, limits);
        test.Step(1);
        // Rows of the previous asset that are waiting to be destroyed are left out of the count.
        // The three that remain are ID, Max Value and Min Value.
        Assert.Equal(3, edit.content!.Transform.Children.Count(c => !c.SceneObject.IsPendingDestroy));
        Field(edit, "Max Value").Text = "2.5";
        edit.SaveVariables();

        Assert.Equal(2.5f, limits.MaxValue);
        // Still 60: neither opening the second asset nor saving it wrote the abandoned 70.
        Assert.Equal(60, ((IntVariable)Asset(test, "CoinsPerRunOut")).Value);
    }

    [Fact]
    public void Start_StartsTheRunAndClosesThePage_BackOnlyCloses()
    {
        using var test = Game();
        var page = Open(test);
        // Back leaves the start panel active, which is what lets the page be opened a second time
        // below.
        page.Back();
        Assert.False(page.SceneObject.ActiveSelf);
        Assert.True(PanelManager.IsPanelActive<StartPanel>());

        PanelManager.GetPanel<StartPanel>()!.ActivateDeveloperPage();
        test.Step(1);
        page.StartGame();

        Assert.False(page.SceneObject.ActiveSelf);
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        // The log entry shows that a run really began, beyond the change of panel.
        Assert.Contains(test.Logs.Entries, e => e.Message == "Ombrel Level Started Event: Level1");
    }

    [Fact]
    public void Esc_GoesBackAPageAtATime_WithoutAskingToQuit()
    {
        using var test = Game();
        var keys = new ScriptedInputSource();
        test.Host.Input.Source = keys;
        var page = Open(test);
        var edit = Edit(test, page, Asset(test, "PlatformLimits"));
        // Presses and releases Esc on the next two frames and steps past both, so that a second
        // call is a new key press and not a held key.
        void Esc()
        {
            var f = test.Host.Time.FrameCount + 1;
            keys.Add(InputEvent.KeyPress(f, Key.Escape), InputEvent.KeyRelease(f + 1, Key.Escape));
            test.Step(3);
        }

        // The first Esc closes only the edit page and the second closes the list. Neither may
        // reach the quit question of the start screen behind them.
        Esc();
        Assert.False(edit.SceneObject.ActiveSelf);
        Assert.True(page.SceneObject.ActiveSelf);
        Esc();
        Assert.False(page.SceneObject.ActiveSelf);
        Assert.DoesNotContain(test.Logs.Entries, e => e.Message.Contains("a second press quits"));
    }

    [Fact]
    public void RunStartedWhileThePageIsOpen_ClosesBothPages()
    {
        using var test = Game();
        var page = Open(test);
        var edit = Edit(test, page, Asset(test, "CoinsPerRunOut"));

        // Starts the run through the start panel and not through StartGame of the page, so the
        // pages have to close without being told by their own button.
        PanelManager.GetPanel<StartPanel>()!.StartGameButtonClicked();
        test.Step(1);

        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        Assert.False(page.SceneObject.ActiveSelf);
        Assert.False(edit.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Restart_ClearsTheBoardsStoredBags_AndLoadsTheNextLevel()
    {
        // The scene starts at level 3 with 250 coins and three stored bags, one of them in a bonus
        // holder, so that both kinds of holder are covered by the wipe.
        using var board = new BoardScene(record: d => { d.level = 3; d.totalCollectable = 250; },
            stored: new Dictionary<string, float> { ["Holder 1"] = 2f, ["Holder 4"] = 3f, ["Bonus Holder 2"] = 1f });
        Assert.NotNull(BoardScene.BagIn(board.Holder("Holder 1")));
        Assert.NotNull(BoardScene.BagIn(board.Holder("Holder 4")));
        var page = Open(board);

        page.RestartGame();
        // The restart loads a new scene, so the controller instance may be null or still the old
        // one for a while. Waiting for level 4 together with a merge area tells the new scene from
        // the old.
        board.StepUntil(() => GameController.instance is { } c && c.playerData.level == 4 && MergeAreaController.instance != null, 60,
            "the next level's scene");
        board.Step(2);

        Assert.Empty(board.Bags());
        // A cleared holder reads back as 0. The stored values are checked besides the bags on the
        // board, since either could be cleared without the other.
        Assert.Equal(0f, board.Stored("Holder 1"));
        Assert.Equal(0f, board.Stored("Holder 4"));
        Assert.Equal(0f, board.Stored("Bonus Holder 2"));
        // The player record lives in the save store, which the wipe leaves alone.
        Assert.Equal(4, TestScenes.StoredRecord(board)!.level);
        Assert.Equal(250f, TestScenes.StoredRecord(board)!.totalCollectable);
        // Restarting counts level 3 as completed, which is why the record stands at 4 afterwards.
        Assert.Contains(board.Logs.Entries, e => e.Message == "Ombrel Level Completed: Level3");
    }
}
