namespace Lanesplit.Engine.Hosting;

/// <summary>
/// Something the window host draws over the 3D scene every frame: the UI canvas, ad overlays,
/// debug text. Whoever composes the host adds it to <see cref="WindowHost.Layers"/>; layers draw in ascending
/// <see cref="Order"/> (equal orders in the order they were added), after the scene and before the
/// frame is shown, in screen pixels with (0, 0) at the top left. Only the window host calls it.
/// </summary>
public interface IWindowLayer
{
    /// <summary>Lower draws first, so higher orders appear on top (UI 0, ad overlays 100).</summary>
    int Order => 0;

    /// <summary>Draws with raylib's 2D calls; the picture is <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    void Draw(int width, int height);

    /// <summary>Releases GPU resources the layer made, just before the window closes.</summary>
    void Unload() { }
}
