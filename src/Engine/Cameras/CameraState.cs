namespace BarrelRush.Engine;

/// <summary>A named state of a <see cref="CameraStateSelector"/> and the virtual camera it makes live.</summary>
public sealed class CameraState
{
    public CameraState()
    {
    }

    public CameraState(string name, VirtualCamera? camera)
    {
        Name = name;
        Camera = camera;
    }

    public string Name { get; set; } = "";

    public VirtualCamera? Camera { get; set; }
}
