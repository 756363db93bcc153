namespace Engine.Rendering;

/// <summary>How a physical camera's sensor is fitted to the image it draws (<see cref="Camera.GateFit"/>).</summary>
public enum CameraGateFitMode
{
    /// <summary>The sensor is stretched over the image.</summary>
    None = 0,

    /// <summary>The sensor's height spans the image's height.</summary>
    Vertical = 1,

    /// <summary>The sensor's width spans the image's width.</summary>
    Horizontal = 2,

    /// <summary>The image lies inside the sensor: the wider of the two fits is taken away.</summary>
    Fill = 3,

    /// <summary>The sensor lies inside the image: all of it is seen.</summary>
    Overscan = 4,
}
