namespace BarrelRush.Game.Helper;

/// <summary>Marks the object the authoring tools hang their helpers on; it does nothing in play.</summary>
public class EditorController : Component
{
}
