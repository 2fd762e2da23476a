namespace Lanesplit.Engine.Services;

/// <summary>Where a full-screen ad is in its life: each ad object loads once and shows once.</summary>
public enum AdState
{
    New,
    Loading,
    Loaded,
    FailedToLoad,
    Showing,
    Shown,
    Destroyed,
}
