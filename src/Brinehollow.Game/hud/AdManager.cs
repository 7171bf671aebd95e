using Brinehollow.Platform;

namespace Brinehollow.Game.Hud;

/// <summary>A second ad network's holder; no code calls it. It fills its identifiers from the settings when it starts.</summary>
public class AdManager : Component
{
    public string appVersion = "1.0";
    public string appId = "";
    public string zoneId = "";

    protected override void Start() => SetIds();

    public void SetIds()
    {
        appId = OnlineServiceIds.Current.AdNetworkAppId;
        zoneId = OnlineServiceIds.Current.AdNetworkZoneId;
    }

    public void ShowVideo() { }

    public void OnVideoFinished() => Log.Info("On Video Finished");
}
