using System.Diagnostics;

namespace Lanesplit.Engine.Core;

/// <summary>The app around the game: quitting, opening an address, keeping the screen awake.</summary>
public static class Application
{
    static AppService App => World.Current.App;

    /// <summary>Set once the game asked to quit; hosts stop after the current frame.</summary>
    public static bool QuitRequested => App.QuitRequested;

    /// <summary>True in the window host, false headless.</summary>
    public static bool HasWindow
    {
        get => App.HasWindow;
        set => App.HasWindow = value;
    }

    /// <summary>Asked of the system to keep the display on during rides (a no-op on the desktop).</summary>
    public static bool KeepScreenOn
    {
        get => App.KeepScreenOn;
        set => App.KeepScreenOn = value;
    }

    /// <summary>Addresses handed to the system's opener (tests and headless runs read them).</summary>
    public static List<string> OpenedUrls => App.OpenedUrls;

    /// <summary>When false (headless, tests) addresses are only recorded, never opened.</summary>
    public static bool AllowOpeningUrls
    {
        get => App.AllowOpeningUrls;
        set => App.AllowOpeningUrls = value;
    }

    public static void Quit()
    {
        Log.Trace("quit requested");
        App.QuitRequested = true;
    }

    public static void ResetQuit() => App.QuitRequested = false;

    /// <summary>
    /// Opens an http(s) address with the system's opener, passed as one argument (never through a
    /// shell), so nothing in the address can run a command.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"not opening \"{url}\": only http and https addresses are opened");
            return false;
        }
        OpenedUrls.Add(uri.AbsoluteUri);
        if (!AllowOpeningUrls)
        {
            Log.Trace($"would open {uri.AbsoluteUri}");
            return true;
        }
        try
        {
            var psi = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows())
            {
                psi.FileName = "rundll32";
                psi.ArgumentList.Add("url.dll,FileProtocolHandler");
            }
            else
            {
                psi.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            }
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
