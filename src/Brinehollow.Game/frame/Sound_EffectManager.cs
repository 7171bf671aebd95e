using Brinehollow.Platform;

namespace Brinehollow.Game;

/// <summary>
/// A scene's effect sounds: named clips played on the first idle channel. Here the clips the
/// lobby and its panels play; the rest of the game's clips come with the scenes that use them.
/// </summary>
public partial class Sound_EffectManager : Component
{
    /// <summary>The most recently enabled manager.</summary>
    public static Sound_EffectManager? _effectSoundManager;

    public List<Sound_Effect> _soundEffect = new();
    public AudioClip? _ButtonBase02;
    public AudioClip? _ButtonExit01;
    public AudioClip? _DefaultSound01;
    public AudioClip? _DefaultSound03;

    protected override void OnEnable() => _effectSoundManager = this;

    /// <summary>A scene's manager with its channels and the clips the scenes play.</summary>
    public static Sound_EffectManager Build(World world, int channels)
    {
        var go = new GameObject(world, "Sound_EffectManager");
        var manager = new Sound_EffectManager
        {
            _ButtonBase02 = Content.Synth.Make("button"),
            _ButtonExit01 = Content.Synth.Make("click"),
            _DefaultSound01 = Content.Synth.Make("pickup"),
            _DefaultSound03 = Content.Synth.Make("click"),
        };
        for (int i = 0; i < channels; i++)
        {
            var ch = new GameObject(world, "Channel " + i, go.Transform);
            manager._soundEffect.Add(ch.AddComponent(new Sound_Effect { _audioSource = ch.AddComponent<AudioSource>() }));
        }
        return go.AddComponent(manager);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_effectSoundManager, this)) _effectSoundManager = null;
    }

    /// <summary>Plays at once on the first idle channel; nothing while effects are off or every channel is busy.</summary>
    public void PlaySound(AudioClip? _clip)
    {
        if (Global.SFX_CHK == 1) return;
        foreach (var channel in _soundEffect)
        {
            if (channel._audioSource == null || channel._audioSource.IsPlaying) continue;
            channel.PlaySound(_clip);
            return;
        }
    }

    /// <summary>Every channel on or off.</summary>
    public void SetAllChannels(bool on)
    {
        foreach (var channel in _soundEffect) { if (on) channel.SOUNDEFFECT_ON(); else channel.SOUNDEFFECT_OFF(); }
    }
}

/// <summary>One effect channel.</summary>
public partial class Sound_Effect : Component
{
    public AudioSource? _audioSource;

    public void PlaySound(AudioClip? _clip)
    {
        if (_audioSource == null || _clip == null) return;
        _audioSource.Clip = _clip;
        _audioSource.PlayOneShot(_clip);
    }

    public void SOUNDEFFECT_ON() { if (_audioSource != null) _audioSource.Volume = 1f; }
    public void SOUNDEFFECT_OFF() { if (_audioSource != null) _audioSource.Volume = 0f; }
}
