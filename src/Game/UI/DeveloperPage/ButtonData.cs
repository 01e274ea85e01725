namespace BarrelRush.Game.UI.DeveloperPage;

/// <summary>One button of the developer page's list: a click opens the edit page on its asset.</summary>
public class ButtonData : Component
{
    public SetVariables? SetVariables;

    public TuningAsset? currentObject;

    [DoNotClone] public Button? button;

    protected override void Start()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(Open);
    }

    private void Open()
    {
        if (SetVariables == null || currentObject == null)
        {
            return;
        }
        SetVariables.Set(currentObject);
        SetVariables.SceneObject.SetActive(true);
    }
}
