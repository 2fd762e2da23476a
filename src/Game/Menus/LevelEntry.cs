namespace Lanesplit.Game.Menus;

/// <summary>
/// One level as the menus present it: the heading (stored as "MissionHeading"), the objective
/// typed on screen when the level starts (stored as "MissionObjectives") and the five facts of
/// the briefing block. The texts are shown exactly as written, misspellings included.
/// </summary>
public sealed record LevelEntry(
    int Number,
    string Heading,
    string Objective,
    string Time,
    string Traffic,
    string Distance,
    string Overtake,
    string Opponents);
