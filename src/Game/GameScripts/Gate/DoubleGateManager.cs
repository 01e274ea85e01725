namespace BarrelRush.Game.GameScripts.Gate;

/// <summary>The parent of a pair of gates: taking one collapses the others silently.</summary>
public class DoubleGateManager : Component
{
    public List<SceneObject> Gates = new();

    protected override void Start()
    {
        Gates = new List<SceneObject>();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            Gates.Add(t.GetChild(i).SceneObject);
        }
    }

    /// <summary>Collapses every gate of the pair but <paramref name="chosenGate"/>, without effects.</summary>
    public void DeactivateGates(SceneObject chosenGate)
    {
        foreach (var gate in Gates)
        {
            if (ReferenceEquals(gate, chosenGate) || !gate.IsAlive)
            {
                continue;
            }
            gate.GetComponent<GateController>()?.DeactivateGate(false);
        }
    }
}
