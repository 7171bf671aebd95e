using System.Collections;
using Brinehollow.Platform;

namespace Brinehollow.Game.Frame;

/// <summary>The intro: the maker's title, the launch notice on the first two launches, then the lobby.</summary>
public class IntroManager : Component
{
    public GameObject? g_ConpanyTitle;
    public GameObject? g_NoticeText;

    /// <summary>Launches that reached the title.</summary>
    public static int NoticeCnt { get => Saved.GetInt(); set => Saved.SetInt(value); }

    protected override void Start() => StartCoroutine(delayIntro);

    public IEnumerator delayIntro()
    {
        yield return new WaitForSeconds(0.5f);
        g_ConpanyTitle?.SetActive(true);
        NoticeCnt = NoticeCnt + 1;
        if (NoticeCnt <= 2) g_NoticeText?.SetActive(true);
        yield return new WaitForSeconds(1.7f);
        SceneManager.LoadScene(SceneNames.Lobby);
    }
}

/// <summary>The three scenes, in the order the game passes through them.</summary>
public static class SceneNames
{
    public const string Intro = "Intro";
    public const string Lobby = "Lobby";
    public const string Game = "Game";
}
