namespace Lanesplit.Engine.Rendering;

/// <summary>What a camera shows behind the scene.</summary>
public enum CameraClearMode
{
    /// <summary>The sky gradient of the scene's render settings.</summary>
    Sky,

    /// <summary>The camera's own background colour.</summary>
    SolidColor,
}
