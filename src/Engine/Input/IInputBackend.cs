namespace Lanesplit.Engine.Input;

/// <summary>A source of device state: the window (raylib) or a script. Polled once at the start of every frame.</summary>
public interface IInputBackend
{
    /// <summary>Writes the devices' state now into <paramref name="state"/>, which holds the previous poll's state.</summary>
    void Poll(InputSnapshot state);
}
