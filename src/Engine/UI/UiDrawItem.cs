namespace Lanesplit.Engine.UI;

/// <summary>One graphic in drawing order, with what its fade groups and masks make of it.</summary>
internal readonly record struct UiDrawItem(Graphic Graphic, float Alpha, bool BlocksRaycasts, Rect Clip, bool Clipped);
