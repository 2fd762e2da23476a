namespace Lanesplit.Engine.UI;

/// <summary>A shown dialog in drawing order, with its inherited fade.</summary>
internal readonly record struct UiDialogItem(DialogKeys Dialog, float Alpha, bool BlocksRaycasts);
