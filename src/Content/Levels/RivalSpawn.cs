using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Content.Levels;

/// <summary>
/// One rival of a level: the resource path of its template, where it starts, and an optional
/// set-up run on the placed copy (its own scene values, extra volumes).
/// </summary>
public sealed record RivalSpawn(string TemplatePath, Vector3 Position, Action<GameObject>? Setup = null);
