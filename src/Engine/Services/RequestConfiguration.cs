namespace Lanesplit.Engine.Services;

/// <summary>Settings that apply to every ad request of the process.</summary>
public sealed class RequestConfiguration
{
    public TagForChildDirectedTreatment TagForChildDirectedTreatment { get; set; } = TagForChildDirectedTreatment.Unspecified;

    /// <summary>Devices that get test ads: <see cref="AdRequest.TestDeviceSimulator"/> or 32 hexadecimal digits.</summary>
    public List<string> TestDeviceIds { get; } = new();
}
