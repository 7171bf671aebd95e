using System.Collections;
using System.Reflection;
using Brinehollow.Platform;

namespace Brinehollow.Game.Frame;

/// <summary>One effect channel: a source that plays one clip at a time as a one-shot.</summary>
public class Sound_Effect : Component
{
    public AudioSource? _audioSource;

    public bool IsPlaying => _audioSource != null && _audioSource.IsPlaying;

    public void PlaySound(AudioClip? _clip)
    {
        if (_audioSource == null || _clip == null) return;
        _audioSource.Clip = _clip;
        _audioSource.PlayOneShot(_clip);
    }

    public void SOUNDPLAY_EFFECT(AudioClip? _clip) => PlaySound(_clip);

    public void SOUNDPLAY_EFFECT(AudioClip? _clip, float _time) => StartCoroutine(PlayLater(_clip, _time), nameof(SOUNDPLAY_EFFECT));

    private IEnumerator PlayLater(AudioClip? clip, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        PlaySound(clip);
    }

    public void SOUNDEFFECT_ON() { if (_audioSource != null) _audioSource.Volume = 1f; }

    public void SOUNDEFFECT_OFF() { if (_audioSource != null) _audioSource.Volume = 0f; }
}

/// <summary>The scene's named effect clips and its channels; each request plays on the first idle channel.</summary>
public class Sound_EffectManager : Component
{
    /// <summary>The most recently enabled manager.</summary>
    public static Sound_EffectManager? _effectSoundManager;

    public static void Reset() => _effectSoundManager = null;

    public List<Sound_Effect> _soundEffect = new();

    public AudioClip? _ButtonBase01, _ButtonBase02, _ButtonBase03, _ButtonExit01;
    public AudioClip? _DefaultSound01, _DefaultSound02, _DefaultSound03;
    public AudioClip? _ButtonClock01, _ButtonPaper01, _Equip01, _Write, _Alert;
    public AudioClip? _FoodEat01, _FoodEat02, _Drinking;
    public AudioClip? _SwimStart01, _SwimOut01, _SwimIn01;
    public AudioClip? _footStep_Sand01, _footStep_Sand02, _footStep_Sand03, _footStep_Sand04;
    public AudioClip? _PickObject01;
    public AudioClip? _Pickaxe01, _Pickaxe02, _Pickaxe03;
    public AudioClip? _TreeAxe01, _TreeAxe02, _TreeCut01, _TreeCut02, _TreeDrop01;
    public AudioClip? _Trap01, _Trap02;
    public AudioClip? _FistAttack01, _FistAttack02, _FistAttack03;
    public AudioClip? _Knife01_01, _Knife01_02, _Knife01_03;
    public AudioClip? _BigSword01_01, _BigSword01_02, _BigSword01_03;
    public AudioClip? _BowAim, _BowShot, _StoneThrow;
    public AudioClip? _Paddle01, _Paddle02;
    public AudioClip? _EnemyHit01, _EnemyHit02;
    public AudioClip? _BuildBoat;
    public AudioClip? _ManHit01, _WomanHit01;
    public AudioClip? _Researching;

    /// <summary>The clip slots by name, in declaration order.</summary>
    public static IReadOnlyList<FieldInfo> ClipSlots { get; } = typeof(Sound_EffectManager)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(AudioClip))
        .ToArray();

    private static readonly Dictionary<string, FieldInfo> SlotsByName = ClipSlots.ToDictionary(f => f.Name, StringComparer.Ordinal);

    /// <summary>The clip in the slot of that name ("_TreeAxe01"); an unknown name is a fault of the caller.</summary>
    public AudioClip? Clip(string slot) =>
        (SlotsByName.TryGetValue(slot, out var f) ? f : throw new ArgumentException($"No effect clip slot '{slot}'.", nameof(slot))).GetValue(this) as AudioClip;

    protected override void OnEnable() => _effectSoundManager = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_effectSoundManager, this)) _effectSoundManager = null;
    }

    /// <summary>Every channel on or off (the effects option).</summary>
    public void SetAllChannels(bool on)
    {
        foreach (var channel in _soundEffect) { if (on) channel.SOUNDEFFECT_ON(); else channel.SOUNDEFFECT_OFF(); }
        IslandWorld.BuildManager.SetBuildSoundVolume(on ? 1f : 0f);
    }

    /// <summary>Plays at once on the first idle channel; nothing while effects are off, dropped when all channels are busy.</summary>
    public void PlaySound(AudioClip? _clip)
    {
        if (Global.SFX_CHK == 1) return;
        FirstIdle()?.PlaySound(_clip);
    }

    /// <summary>Plays after a delay on the first idle channel (silent while effects are off: the channels' volume is 0).</summary>
    public void PlaySound(AudioClip? _clip, float _delay) => FirstIdle()?.SOUNDPLAY_EFFECT(_clip, _delay);

    private Sound_Effect? FirstIdle()
    {
        foreach (var ch in _soundEffect)
            if (ch != null && !ch.IsPlaying) return ch;
        return null;
    }

    /// <summary>Builds a manager with <paramref name="channels"/> channels under <paramref name="parent"/>.</summary>
    public static Sound_EffectManager Create(Transform? parent, int channels)
    {
        var go = new GameObject("Sound_EffectManager", parent);
        var m = go.AddComponent<Sound_EffectManager>();
        for (int i = 0; i < channels; i++)
        {
            var ch = new GameObject("Sound_Effect" + (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture), go.Transform);
            var fx = ch.AddComponent<Sound_Effect>();
            fx._audioSource = ch.AddComponent<AudioSource>();
            m._soundEffect.Add(fx);
        }
        return m;
    }
}
