using System.Collections;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// A cave's entrance (type 1) or exit trigger. Walking in fades the screen; behind the fade the
/// light, fog, camera and groups change over to the cave's (or back outside), and for a cave with
/// a room of its own the character is moved there. Cave 15 is not open yet.
/// </summary>
public class caveInfo : Component, ITriggerHandler
{
    public const int EntranceType = 1;
    /// <summary>Any type but the entrance's leaves; the layout's exits use this one.</summary>
    public const int ExitType = 2;
    public const int ClosedCave = 15;
    public const int ClosedText = 250;
    public const float SwitchDelay = 1f;
    public const float MusicDelay = 1.5f;
    public const float CaveAmbient = 0.17f;
    public static readonly Color CaveFogColor = new(44f / 255f, 52f / 255f, 62f / 255f);
    public static readonly Vector3 OutsideRotation = new(0, -145f, 0);

    public MyCharacter? _myCharacter;
    public int iCaveIndex;
    public int iCaveType;
    public GameObject? g_AnimalGroup;
    public GameObject? g_RockGroup;
    public GameObject? g_PickObjectGroup;
    /// <summary>Where this trigger puts the character (a cave room far from the islands, or back out); none for a cave entered in place.</summary>
    public Vector3? v3_MoveTo;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(IslandCollider.PlayerTag)) return;
        if (iCaveType == EntranceType) SetCaveEnter();
        else SetCaveExit();
    }

    public void SetCaveEnter() => StartCoroutine(CaveEnter());

    public void SetCaveExit() => StartCoroutine(CaveExit());

    private IEnumerator CaveEnter()
    {
        if (iCaveIndex == ClosedCave)
        {
            IslandLinks.ShowToast(Cs_Localization_UITEXT.GetGameText(ClosedText), "red");
            yield break;
        }
        GameManager.m_bJoystickState = false;
        IslandLinks.ShowFade();
        Global.SAVE_MAP_INDEX = iCaveIndex;
        MyCharacter.m_bCharacterInCave = true;
        yield return new WaitForSeconds(SwitchDelay);
        var game = GameManager._gameManager;
        if (MainCamera is { } cam) cam.ClearFlags = CameraClearFlags.SolidColor;
        game?.g_LightCave?.SetActive(true);
        game?.g_LightNight?.SetActive(false);
        game?.g_LightSun?.SetActive(false);
        Turn(Vector3.Zero);
        var settings = RenderSettings.Of(World);
        settings.AmbientColor = new Color(CaveAmbient, CaveAmbient, CaveAmbient);
        CaveFog.Of(World).SwitchOn(settings, CaveFogColor);
        SetGroups(true);
        MoveCharacter();
        yield return new WaitForSeconds(MusicDelay);
        if (BGM_Sound.Current is { } music) music.SOUNDPLAY_BGM(music._bgm_Cave);
    }

    private IEnumerator CaveExit()
    {
        GameManager.m_bJoystickState = false;
        IslandLinks.ShowFade();
        MyCharacter.m_bCharacterInCave = false;
        yield return new WaitForSeconds(SwitchDelay);
        var game = GameManager._gameManager;
        CaveFog.Of(World).SwitchOff(RenderSettings.Of(World));
        Turn(OutsideRotation);
        game?.g_LightCave?.SetActive(false);
        game?.g_LightNight?.SetActive(true);
        game?.g_LightSun?.SetActive(true);
        if (MainCamera is { } cam) cam.ClearFlags = CameraClearFlags.Skybox;
        SetGroups(false);
        MoveCharacter();
        yield return new WaitForSeconds(MusicDelay);
        game?.SetBGMSound();
    }

    private Camera? MainCamera => (_myCharacter?.t_mainCamera?.GameObject.GetComponent<Camera>()) ?? Camera.Main;

    private void Turn(Vector3 euler)
    {
        if (_myCharacter?.g_CameraParent is { } rig) rig.Transform.LocalEulerAngles = euler;
        if (_myCharacter?._baseCharacterTransform is { } body) body.LocalEulerAngles = euler;
    }

    private void SetGroups(bool on)
    {
        g_AnimalGroup?.SetActive(on);
        g_RockGroup?.SetActive(on);
        // A cave without pick-ups has no such group.
        g_PickObjectGroup?.SetActive(on);
    }

    private void MoveCharacter()
    {
        if (v3_MoveTo is not { } to || _myCharacter == null) return;
        _myCharacter.Transform.LocalPosition = to;
        if (_myCharacter._rigidbody is { } body) body.Velocity = Vector3.Zero;
        Physics.SyncTransforms();
    }
}

/// <summary>
/// The cave's own fog over the scene's: switching it on keeps the outdoor fog, switching it off
/// gives that back (the outdoors keeps its distance haze).
/// </summary>
public sealed class CaveFog
{
    public const float Start = 4f;
    public const float End = 60f;
    private (FogMode Mode, Color Color, float Start, float End)? _outdoor;

    public static CaveFog Of(Platform.World world) => world.GetOrAdd(() => new CaveFog());

    public bool IsOn => _outdoor != null;

    public void SwitchOn(RenderSettings s, Color color)
    {
        _outdoor ??= (s.FogMode, s.FogColor, s.FogStart, s.FogEnd);
        s.FogMode = FogMode.Linear;
        s.FogColor = color;
        s.FogStart = Start;
        s.FogEnd = End;
    }

    public void SwitchOff(RenderSettings s)
    {
        if (_outdoor is not { } o) return;
        (s.FogMode, s.FogColor, s.FogStart, s.FogEnd) = o;
        _outdoor = null;
    }
}
