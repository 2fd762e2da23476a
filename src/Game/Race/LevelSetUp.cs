namespace Lanesplit.Game.Race;

/// <summary>
/// What a mission or race level sets up when it starts: the mission clock's starting value, which
/// of the clock and counter displays show, whether the counter text is switched on or off (null
/// leaves it as the scene has it), and when the level is armed.
/// </summary>
/// <param name="Clock">Starting seconds on the mission clock; the clock text shows them as whole seconds.</param>
/// <param name="ClockShown">Whether the clock display shows.</param>
/// <param name="CounterShown">Whether the counter display shows (it is hidden otherwise).</param>
/// <param name="CounterTextEnabled">True or false switches the counter text on or off; null leaves it alone.</param>
/// <param name="ArmDelay">Seconds of game time after the start before the level is armed; 0 arms at once.</param>
public readonly record struct LevelSetUp(int Clock, bool ClockShown, bool CounterShown, bool? CounterTextEnabled, float ArmDelay = 0f);
