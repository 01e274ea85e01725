using System.Numerics;

namespace BarrelRush.Game.UI;

public partial class StartPanel
{
    /// <summary>The barrel slider lives on the gameplay panel; the start panel holds it while it is enabled.</summary>
    private SliderController? BarrelSlider =>
        PanelManager.GetPanel<GamePlayPanel>()?.HandEvolveSlider?.GetComponent<SliderController>();

    protected override void OnEnable() => MoveBarrelSlider(SceneObject);

    protected override void OnDisable() => MoveBarrelSlider(PanelManager.GetPanel<GamePlayPanel>()?.SceneObject);

    /// <summary>Puts the barrel slider under the first child of <paramref name="panel"/>, keeping it where it shows.</summary>
    private static void MoveBarrelSlider(SceneObject? panel)
    {
        var slider = PanelManager.GetPanel<GamePlayPanel>()?.HandEvolveSlider;
        if (slider == null || !slider.IsAlive || panel == null || !panel.IsAlive || panel.Transform.ChildCount == 0)
        {
            return;
        }
        var holder = panel.Transform.GetChild(0);
        if (slider.Transform.Parent != holder && !ReferenceEquals(holder, slider.Transform))
        {
            slider.Transform.SetParent(holder, true);
        }
    }

    [DoNotClone] private bool _initialFillDone;

    protected override void Start() => InitialBarrelFill();

    protected override void Update()
    {
        if (!_initialFillDone)
        {
            InitialBarrelFill();
        }
    }

    /// <summary>
    /// Fills the barrel slider to the stored barrel level: two units per level bought. It waits until the panel
    /// manager has shown its first panel and the slider stands on this panel: a slider hidden while it fills
    /// drops its running step and would never show the stored barrel.
    /// </summary>
    private void InitialBarrelFill()
    {
        var slider = BarrelSlider;
        var controller = GameController.instance;
        if (slider == null || controller == null || PanelManager.CurrentPanel == null || !slider.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        _initialFillDone = true;
        var level = controller.GetStickmanLevel();
        slider.Fill((level - 1f) * 2f, 0f, HandleSliderFillOnInitialize);
    }

    /// <summary>A barrel purchase: two units into the slider and one pulse, however many purchases come during it.</summary>
    public void HandleHandLevelUpgradeBought()
    {
        var slider = BarrelSlider;
        if (slider == null)
        {
            return;
        }
        slider.Fill(2f, 0.2f, HandleSliderFillOnUpgradeBought);
        var t = slider.Transform;
        var s = t.LocalScale.X;
        if (sliderScaleTween is { IsActive: true })
        {
            return;
        }
        sliderScaleTween = t.TweenScale(t.LocalScale * 1.2f, 0.2f).WhenDone(() =>
        {
            if (!t.SceneObject.IsAlive)
            {
                sliderScaleTween = null;
                return;
            }
            sliderScaleTween = t.TweenScale(new Vector3(s), 0.2f).WhenDone(() => sliderScaleTween = null);
        });
    }
}
