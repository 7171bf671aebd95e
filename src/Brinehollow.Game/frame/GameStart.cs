using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game.Frame;

/// <summary>The title's start button: one tap fades the title and swings the camera down.</summary>
public class GameStart : Button
{
    public LobbyManager? _lobbyManager;
    public TweenAlpha? _tweenAlpha_TitleView;
    /// <summary>The touch area that receives the tap.</summary>
    public UiHitArea? _startCollider;

    protected override void OnClicked() => SetClick();

    public void SetClick()
    {
        if (_lobbyManager == null || !_lobbyManager.m_bLoadEnded) return;
        LobbyManager.PlayEffect(s => s._ButtonBase02);
        if (_startCollider != null) _startCollider.Enabled = false;
        PlayTitleFade();
        _lobbyManager.SwingToFigures(TweenComplete);
    }

    internal void PlayTitleFade()
    {
        if (_tweenAlpha_TitleView == null) return;
        _tweenAlpha_TitleView.Enabled = true;
        _tweenAlpha_TitleView.Restart();
    }

    public void TweenComplete()
    {
        if (_lobbyManager != null && LobbyManager.LOGIN_INDEX != 0) _lobbyManager.LoadSaveData();
    }
}
