using Brinehollow.Platform;
using Brinehollow.Platform.Services;

namespace Brinehollow.Game.Hud;

/// <summary>The bridge to the phone's host activity. Nothing in the game calls it; without a host every call does nothing.</summary>
public class AndroidManager : LastingService<AndroidManager>
{
    public IHostActivity? activity;
    public string _lastMessage = "";
    public string _registrationId = "";

    protected override void AwakeService() => activity = Engine.Device.HostActivity;

    private void Call(string method) => activity?.Call(method);

    public void Test01() => Call("Test001");
    public void ShowToast() => Call("ShowToast");
    public void InviteKaKaoFriend() => Call("InviteKaKaoFriend");
    public void CallUUID() => Call("SendUUID");
    public void LoadLastMessage() => Call("GCMLoadLastMessage");
    public void Test02() => Engine.Device.Quit();

    // ---- the host's callbacks ----
    public void SetUUID(string text) { }
    public void SetPushToken(string text) { }
    public void OnLastMessageLoaded(string text) => _lastMessage = text;
    public void OnRegistrationReviced(string id) => _registrationId = id;
    public void OnRegistrationFailed(string error) => Log.Info("lastMessage");
}
