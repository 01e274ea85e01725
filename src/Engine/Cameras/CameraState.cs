namespace BarrelRush.Engine;

/// <summary>A named state of a <see cref="CameraStateSelector"/> and the virtual camera it makes live.</summary>
public sealed class CameraState
{
    /// <summary>An unnamed state with no camera; set its properties.</summary>
    public CameraState()
    {
    }

    /// <summary>A state named <paramref name="name"/> that shows <paramref name="camera"/>.</summary>
    public CameraState(string name, VirtualCamera? camera)
    {
        Name = name;
        Camera = camera;
    }

    /// <summary>The name the selector and animator states play it by.</summary>
    public string Name { get; set; } = "";

    /// <summary>The view this state shows; null keeps the main camera where it is.</summary>
    public VirtualCamera? Camera { get; set; }
}
