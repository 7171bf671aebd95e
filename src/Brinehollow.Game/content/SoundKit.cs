/*
 * Describes sounds as lists of timed synth voices and turns them into audio clips on demand. Small
 * builder methods make families of similar effects from a few numbers, and Song and Ambience
 * assemble the looping tracks; their results fill the Effects and Music tables when the class is
 * first used. Get looks a name up in those tables, has Render synthesise and level it, and keeps
 * the result in the shared Rendered cache. StartRendering fills that cache in the background,
 * while the Fill and Install methods hand cached clips to the scene's sound objects, waiting if a
 * clip is not ready.
 */
using System.Collections.Concurrent;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Content;

/// <summary>
/// Every clip of the game's sound: the effect slots of the effect manager by slot name, the music
/// of day, night, rain, caves and deep water, the lobby's music and the sea and campfire loops. Each recipe is rendered and
/// brought to its own peak, so a button tick sits quieter than a tree falling.
/// </summary>
public static class SoundKit
{
    /// <summary>
    /// Peak is the largest absolute sample value the clip has after Render. Because Render rescales
    /// the whole clip to it, a voice's volume only sets its share of the mix; to make a clip
    /// louder, raise Peak and not the volumes.
    /// </summary>
    public sealed record Clip(Recipe Recipe, float Peak);

    /// <summary>
    /// These strings are both the keys in Music and the names inside the recipes. Get searches
    /// Effects first, so a track that took the name of an effect slot would never be found.
    /// </summary>
    public const string Morning = "bgm_Morning", Night = "bgm_Night", Rain = "bgm_Rain", WaterDeep = "bgm_WaterDeep", Cave = "bgm_Cave";
    /// <summary>The lobby's music; the sea's waves (the lobby's and the game's second music source) and a campfire's crackle.</summary>
    public const string LobbyMusic = "lobby_Music", Sea = "sea_Waves", CampFire = "campfire";
    /// <summary>The kiln's roar while it burns (a placed campfire crackles with <see cref="CampFire"/>).</summary>
    public const string KilnFire = "kiln_Fire";
    /// <summary>The motor boat's engine, looped while it is under way.</summary>
    public const string MotorHum = "motor_Hum";

    /// <summary>
    /// The numbers read as attack, decay, sustain level and release, with times in seconds. With a
    /// sustain of 0 the sound dies after its decay, however long the voice lasts. These envelopes
    /// must stay above Effects and Music: static fields are initialised in textual order, and the
    /// tables read them while being built.
    /// </summary>
    private static readonly Envelope Tap = new(0.002f, 0.05f, 0f, 0.02f);
    /// <summary>
    /// Decays over 0.09 s against 0.05 s for Tap, which gives thumps some body where Tap leaves
    /// only a click.
    /// </summary>
    private static readonly Envelope Hit = new(0.002f, 0.09f, 0f, 0.04f);
    /// <summary>
    /// The slow 0.06 s attack removes the click at the start, so filtered noise passes by as moving
    /// air instead of striking.
    /// </summary>
    private static readonly Envelope Swish = new(0.06f, 0.08f, 0.5f, 0.1f);
    /// <summary>
    /// Rises over half a second, for a layer that should creep in under other voices.
    /// </summary>
    private static readonly Envelope Swell = new(0.5f, 0.3f, 0.8f, 0.6f);

    /// <summary>
    /// Equal temperament: 12 steps double the frequency. N(0) is 440 Hz, N(12) is 880 Hz, N(3) is
    /// about 523 Hz and N(-12) is 220 Hz.
    /// </summary>
    private static float N(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>
    /// Noise has no pitch, so the two frequency arguments get the fixed values 1 and 0; its colour
    /// comes from the filter cutoffs alone.
    /// </summary>
    private static Voice Noise(float start, float length, float volume, Envelope shape, float lowPass, float highPass = 0) =>
        new(Wave.Noise, start, length, 1, 0, volume, shape, lowPass, highPass);

    /// <summary>
    /// The pitch runs from f to fEnd, both in Hz. Notes written without a glide pass 0 as fEnd.
    /// </summary>
    private static Voice Tone(Wave wave, float start, float length, float f, float fEnd, float volume, Envelope shape, float lowPass = 0) =>
        new(wave, start, length, f, fEnd, volume, shape, lowPass);

    /// <summary>
    /// One-shot effects come through here, directly or by way of the other builders, and get false
    /// for the recipe's loop flag; Song and Ambience pass true.
    /// </summary>
    private static Clip Fx(string name, float length, float peak, params Voice[] voices) => new(new Recipe(name, length, false, voices), peak);

    /// <summary>
    /// A short scuff of noise over a low thump that falls to 60% of its pitch, for example from 95
    /// to 57 Hz. The variants differ only in cutoff and thump, so steps in a row don't sound
    /// identical.
    /// </summary>
    private static Clip Step(string name, float cutoff, float thump) => Fx(name, 0.14f, 0.42f,
        Noise(0, 0.11f, 0.8f, new Envelope(0.004f, 0.06f, 0.1f, 0.04f), cutoff, 120),
        Tone(Wave.Sine, 0, 0.09f, thump, thump * 0.6f, 0.35f, Hit));

    /// <summary>
    /// A click, a ringing tone with a higher overtone, and a falling thud. The overtone sits at
    /// 2.76 times the ring, not at a whole multiple, which makes it sound like metal. Despite its
    /// name, seedShift is an offset in Hz and seeds nothing: a ring of 1320 with a shift of 37 puts
    /// the overtone at about 3680 Hz.
    /// </summary>
    private static Clip Pickaxe(string name, float ring, float seedShift) => Fx(name, 0.42f, 0.78f,
        Noise(0, 0.07f, 0.9f, Tap, 6000, 1500),
        Tone(Wave.Triangle, 0, 0.38f, ring, ring * 0.97f, 0.45f, new Envelope(0.001f, 0.3f, 0f, 0.06f)),
        Tone(Wave.Sine, 0, 0.34f, ring * 2.76f + seedShift, 0, 0.18f, new Envelope(0.001f, 0.2f, 0f, 0.1f)),
        Tone(Wave.Sine, 0, 0.12f, 170, 80, 0.5f, Hit));

    /// <summary>
    /// The body tone drops an octave while it fades, from 180 to 90 Hz for the first axe clip,
    /// under a burst of noise for the bite.
    /// </summary>
    private static Clip Chop(string name, float wood) => Fx(name, 0.3f, 0.8f,
        Noise(0, 0.13f, 0.9f, new Envelope(0.001f, 0.09f, 0f, 0.03f), 2400, 300),
        Tone(Wave.Sine, 0, 0.26f, wood, wood * 0.5f, 0.65f, new Envelope(0.001f, 0.16f, 0f, 0.08f)));

    /// <summary>
    /// The first noise is the swing; the impact noise and the low thud both start at 0.07 s, just
    /// before the swing ends at 0.08 s, so no gap opens between them. Move those two starts
    /// together.
    /// </summary>
    private static Clip Punch(string name, float low, float cutoff) => Fx(name, 0.26f, 0.72f,
        Noise(0, 0.08f, 0.5f, new Envelope(0.03f, 0.03f, 0.3f, 0.02f), 1800, 500),
        Noise(0.07f, 0.1f, 0.9f, Hit, cutoff),
        Tone(Wave.Sine, 0.07f, 0.16f, low, low * 0.5f, 0.7f, Hit));

    /// <summary>
    /// Two swishes overlap, the second brighter. Their times are fractions of length: at 0.22 s the
    /// first runs from 0 to 0.132 s and the second from 0.055 to 0.209 s, so both end inside the
    /// clip.
    /// </summary>
    private static Clip Blade(string name, float length, float lowPass, float highPass, float peak) => Fx(name, length, peak,
        Noise(0, length * 0.6f, 0.7f, Swish, lowPass * 0.6f, highPass),
        Noise(length * 0.25f, length * 0.7f, 0.8f, Swish, lowPass, highPass * 1.4f));

    /// <summary>
    /// The noise and the start of the two rising bubble tones scale with length, but the tones' own
    /// durations are fixed. At 0.5 s the bubbles start at 0.225 and 0.3 s; a much shorter clip
    /// would cut into them.
    /// </summary>
    private static Clip Splash(string name, float length, float peak, float low) => Fx(name, length, peak,
        Noise(0, length * 0.9f, 0.8f, new Envelope(0.01f, length * 0.35f, 0.25f, length * 0.4f), 2000, 180),
        Tone(Wave.Sine, 0, 0.22f, low, low * 0.4f, 0.45f, Hit),
        Tone(Wave.Sine, length * 0.45f, 0.06f, 1400, 1900, 0.15f, Tap),
        Tone(Wave.Sine, length * 0.6f, 0.05f, 1100, 1600, 0.12f, Tap));

    /// <summary>
    /// One shift moves both layers, the tone by a quarter as much: 160 raises the noise cutoff from
    /// 1300 to 1460 Hz and the tone's start from 520 to 560 Hz.
    /// </summary>
    private static Clip Paddle(string name, float shift) => Fx(name, 0.5f, 0.55f,
        Noise(0, 0.45f, 0.7f, new Envelope(0.12f, 0.12f, 0.4f, 0.2f), 1300 + shift, 150),
        Tone(Wave.Sine, 0.1f, 0.25f, 520 + shift / 4, 300, 0.2f, Envelope.Soft));

    /// <summary>
    /// The saw is the voice's buzz, and its low-pass at 1.6 times formant together with a sine at
    /// formant gives it a vowel colour. With formant at 620 the cutoff is 992 Hz. Change pitch for
    /// a deeper or higher voice, formant for a larger or smaller mouth.
    /// </summary>
    private static Clip Grunt(string name, float pitch, float formant) => Fx(name, 0.32f, 0.7f,
        Tone(Wave.Saw, 0, 0.3f, pitch, pitch * 0.8f, 0.5f, new Envelope(0.015f, 0.1f, 0.6f, 0.12f), formant * 1.6f),
        Tone(Wave.Sine, 0, 0.28f, formant, formant * 0.85f, 0.25f, new Envelope(0.02f, 0.1f, 0.5f, 0.12f)),
        Noise(0, 0.08f, 0.2f, Tap, 3000, 800));

    /// <summary>
    /// The groan sinks to 70% of its pitch over 0.75 s, and the cracking noise enters at 0.55 s
    /// while it is still sounding, so the two join without a pause.
    /// </summary>
    private static Clip Creak(string name, float pitch) => Fx(name, 0.9f, 0.7f,
        Tone(Wave.Saw, 0, 0.75f, pitch, pitch * 0.7f, 0.45f, new Envelope(0.05f, 0.2f, 0.7f, 0.2f), 700),
        Noise(0.55f, 0.3f, 0.8f, new Envelope(0.002f, 0.12f, 0.1f, 0.12f), 3200, 400));

    /// <summary>
    /// The clip's length is the latest end among the voices plus 0.01 s: voices ending at 0.08 and
    /// 0.16 s give 0.17 s. At least one voice is needed, because Max throws on an empty list, and
    /// here that would make the whole class fail to initialise.
    /// </summary>
    private static Clip Ui(string name, float peak, params Voice[] voices) => Fx(name, voices.Max(v => v.Start + v.Length) + 0.01f, peak, voices);

    /// <summary>The effect clips by slot name (as the effect manager names its slots).</summary>
    public static readonly IReadOnlyDictionary<string, Clip> Effects = new Dictionary<string, Clip>(StringComparer.Ordinal)
    {
        ["_ButtonBase01"] = Ui("_ButtonBase01", 0.4f, Tone(Wave.Sine, 0, 0.09f, 660, 990, 0.6f, Envelope.Pluck), Tone(Wave.Sine, 0.025f, 0.07f, 1320, 0, 0.25f, Envelope.Pluck)),
        ["_ButtonBase02"] = Ui("_ButtonBase02", 0.42f, Tone(Wave.Triangle, 0, 0.08f, N(3), 0, 0.6f, Envelope.Pluck), Tone(Wave.Triangle, 0.06f, 0.1f, N(10), 0, 0.5f, Envelope.Pluck)),
        ["_ButtonBase03"] = Ui("_ButtonBase03", 0.45f, Tone(Wave.Triangle, 0, 0.1f, N(7), 0, 0.5f, Envelope.Pluck), Tone(Wave.Triangle, 0.07f, 0.1f, N(11), 0, 0.5f, Envelope.Pluck), Tone(Wave.Triangle, 0.14f, 0.22f, N(14), 0, 0.5f, Envelope.Pluck)),
        ["_ButtonExit01"] = Ui("_ButtonExit01", 0.38f, Tone(Wave.Sine, 0, 0.14f, 880, 440, 0.6f, Envelope.Pluck)),
        ["_DefaultSound01"] = Ui("_DefaultSound01", 0.35f, Tone(Wave.Square, 0, 0.04f, 1600, 900, 0.4f, Tap, 5000)),
        ["_DefaultSound02"] = Ui("_DefaultSound02", 0.4f, Tone(Wave.Triangle, 0, 0.1f, 320, 260, 0.6f, Hit), Noise(0, 0.03f, 0.3f, Tap, 3000, 600)),
        ["_DefaultSound03"] = Ui("_DefaultSound03", 0.38f, Tone(Wave.Sine, 0, 0.07f, 420, 840, 0.6f, Envelope.Pluck)),
        ["_ButtonClock01"] = Ui("_ButtonClock01", 0.35f, Tone(Wave.Square, 0, 0.035f, 2600, 2200, 0.3f, Tap, 7000), Noise(0, 0.04f, 0.4f, Tap, 8000, 2500)),
        ["_ButtonPaper01"] = Ui("_ButtonPaper01", 0.35f, Noise(0, 0.16f, 0.6f, new Envelope(0.02f, 0.06f, 0.4f, 0.06f), 7000, 2000)),
        ["_Equip01"] = Ui("_Equip01", 0.5f, Noise(0, 0.14f, 0.5f, Swish, 3000, 600), Tone(Wave.Triangle, 0.1f, 0.25f, 1760, 1740, 0.35f, new Envelope(0.001f, 0.2f, 0f, 0.05f))),
        ["_Write"] = Ui("_Write", 0.35f, Noise(0, 0.1f, 0.5f, Swish, 5000, 2200), Noise(0.13f, 0.08f, 0.5f, Swish, 5000, 2500), Noise(0.24f, 0.12f, 0.5f, Swish, 5000, 2000)),
        ["_Alert"] = Ui("_Alert", 0.45f, Tone(Wave.Square, 0, 0.12f, 880, 0, 0.3f, Envelope.Pluck, 2500), Tone(Wave.Square, 0.15f, 0.16f, 660, 0, 0.3f, Envelope.Pluck, 2500)),
        ["_FoodEat01"] = Fx("_FoodEat01", 0.4f, 0.5f, Noise(0, 0.08f, 0.8f, Hit, 3000, 500), Noise(0.17f, 0.08f, 0.8f, Hit, 2600, 500)),
        ["_FoodEat02"] = Fx("_FoodEat02", 0.55f, 0.5f, Noise(0, 0.07f, 0.8f, Hit, 3200, 600), Noise(0.16f, 0.08f, 0.8f, Hit, 2800, 500), Noise(0.34f, 0.09f, 0.7f, Hit, 2400, 500)),
        ["_Drinking"] = Fx("_Drinking", 0.72f, 0.5f, Tone(Wave.Sine, 0, 0.12f, 320, 190, 0.7f, Envelope.Pluck, 1200), Tone(Wave.Sine, 0.24f, 0.12f, 300, 180, 0.7f, Envelope.Pluck, 1200), Tone(Wave.Sine, 0.48f, 0.12f, 310, 185, 0.7f, Envelope.Pluck, 1200)),
        ["_SwimStart01"] = Splash("_SwimStart01", 0.7f, 0.75f, 380),
        ["_SwimOut01"] = Splash("_SwimOut01", 0.5f, 0.6f, 520),
        ["_SwimIn01"] = Fx("_SwimIn01", 0.6f, 0.7f, Noise(0, 0.5f, 0.7f, new Envelope(0.005f, 0.2f, 0.2f, 0.25f), 900, 80), Tone(Wave.Sine, 0, 0.4f, 220, 70, 0.5f, Envelope.Soft)),
        ["_footStep_Sand01"] = Step("_footStep_Sand01", 900, 95),
        ["_footStep_Sand02"] = Step("_footStep_Sand02", 1050, 85),
        ["_footStep_Sand03"] = Step("_footStep_Sand03", 800, 100),
        ["_footStep_Sand04"] = Step("_footStep_Sand04", 1150, 90),
        ["_PickObject01"] = Ui("_PickObject01", 0.5f, Tone(Wave.Triangle, 0, 0.1f, N(3), 0, 0.5f, Envelope.Pluck), Tone(Wave.Triangle, 0.08f, 0.16f, N(10), 0, 0.5f, Envelope.Pluck)),
        ["_Pickaxe01"] = Pickaxe("_Pickaxe01", 1180, 0),
        ["_Pickaxe02"] = Pickaxe("_Pickaxe02", 1320, 37),
        ["_Pickaxe03"] = Pickaxe("_Pickaxe03", 1060, -29),
        ["_TreeAxe01"] = Chop("_TreeAxe01", 180),
        ["_TreeAxe02"] = Chop("_TreeAxe02", 160),
        ["_TreeCut01"] = Creak("_TreeCut01", 120),
        ["_TreeCut02"] = Creak("_TreeCut02", 95),
        ["_TreeDrop01"] = Fx("_TreeDrop01", 1.2f, 0.9f, Tone(Wave.Sine, 0, 0.7f, 75, 38, 0.9f, new Envelope(0.004f, 0.4f, 0.2f, 0.25f)), Noise(0, 0.6f, 0.8f, new Envelope(0.004f, 0.3f, 0.15f, 0.25f), 450), Noise(0.1f, 1.0f, 0.12f, new Envelope(0.1f, 0.3f, 0.4f, 0.5f), 6000, 2500)),
        ["_Trap01"] = Fx("_Trap01", 0.35f, 0.78f, Noise(0, 0.05f, 0.9f, Tap, 6000, 900), Tone(Wave.Square, 0, 0.06f, 300, 180, 0.4f, Hit, 2000), Tone(Wave.Triangle, 0.02f, 0.3f, 2100, 2080, 0.3f, new Envelope(0.001f, 0.25f, 0f, 0.04f))),
        ["_Trap02"] = Fx("_Trap02", 0.35f, 0.78f, Noise(0, 0.05f, 0.9f, Tap, 5000, 800), Tone(Wave.Square, 0, 0.06f, 260, 150, 0.4f, Hit, 2000), Tone(Wave.Triangle, 0.02f, 0.3f, 1900, 1880, 0.3f, new Envelope(0.001f, 0.25f, 0f, 0.04f))),
        ["_FistAttack01"] = Punch("_FistAttack01", 120, 1400),
        ["_FistAttack02"] = Punch("_FistAttack02", 105, 1200),
        ["_FistAttack03"] = Punch("_FistAttack03", 135, 1600),
        ["_Knife01_01"] = Blade("_Knife01_01", 0.22f, 5500, 1400, 0.55f),
        ["_Knife01_02"] = Blade("_Knife01_02", 0.2f, 6000, 1600, 0.55f),
        ["_Knife01_03"] = Blade("_Knife01_03", 0.24f, 5000, 1300, 0.55f),
        ["_BigSword01_01"] = Blade("_BigSword01_01", 0.34f, 2600, 420, 0.65f),
        ["_BigSword01_02"] = Blade("_BigSword01_02", 0.32f, 2400, 380, 0.65f),
        ["_BigSword01_03"] = Blade("_BigSword01_03", 0.36f, 2800, 450, 0.65f),
        ["_BowAim"] = Fx("_BowAim", 0.55f, 0.45f, Tone(Wave.Saw, 0, 0.5f, 170, 230, 0.4f, new Envelope(0.08f, 0.1f, 0.7f, 0.12f), 800), Noise(0, 0.5f, 0.15f, Swish, 2500, 900)),
        ["_BowShot"] = Fx("_BowShot", 0.42f, 0.7f, Tone(Wave.Triangle, 0, 0.35f, 230, 190, 0.7f, new Envelope(0.001f, 0.22f, 0f, 0.1f)), Noise(0.01f, 0.18f, 0.5f, new Envelope(0.01f, 0.05f, 0.4f, 0.1f), 7000, 2200)),
        ["_StoneThrow"] = Fx("_StoneThrow", 0.3f, 0.5f, Noise(0, 0.28f, 0.8f, new Envelope(0.08f, 0.06f, 0.5f, 0.1f), 2200, 500)),
        ["_Paddle01"] = Paddle("_Paddle01", 0),
        ["_Paddle02"] = Paddle("_Paddle02", 160),
        ["_EnemyHit01"] = Fx("_EnemyHit01", 0.24f, 0.75f, Noise(0, 0.1f, 0.8f, Hit, 1300), Tone(Wave.Square, 0, 0.18f, 150, 60, 0.35f, Envelope.Pluck, 800)),
        ["_EnemyHit02"] = Fx("_EnemyHit02", 0.24f, 0.75f, Noise(0, 0.1f, 0.8f, Hit, 1100), Tone(Wave.Square, 0, 0.18f, 130, 55, 0.35f, Envelope.Pluck, 700)),
        ["_BuildBoat"] = Fx("_BuildBoat", 0.95f, 0.75f,
            Tone(Wave.Sine, 0, 0.14f, 190, 120, 0.7f, Hit), Noise(0, 0.06f, 0.6f, Tap, 2500, 300),
            Tone(Wave.Sine, 0.3f, 0.14f, 200, 125, 0.7f, Hit), Noise(0.3f, 0.06f, 0.6f, Tap, 2500, 300),
            Tone(Wave.Sine, 0.6f, 0.3f, 180, 110, 0.8f, Hit), Noise(0.6f, 0.08f, 0.7f, Tap, 2200, 300)),
        ["_ManHit01"] = Grunt("_ManHit01", 135, 620),
        ["_WomanHit01"] = Grunt("_WomanHit01", 255, 950),
        ["_Researching"] = Fx("_Researching", 0.95f, 0.45f,
            Tone(Wave.Sine, 0, 0.3f, N(12), 0, 0.4f, Envelope.Soft), Tone(Wave.Sine, 0.15f, 0.3f, N(16), 0, 0.4f, Envelope.Soft),
            Tone(Wave.Sine, 0.3f, 0.3f, N(19), 0, 0.4f, Envelope.Soft), Tone(Wave.Sine, 0.45f, 0.45f, N(24), 0, 0.4f, Envelope.Soft),
            Noise(0, 0.9f, 0.05f, Swell, 9000, 4000)),
    };

    /// <summary>
    /// Marks a rest in a melody. It can't be 0 or a small negative number, since those are real
    /// notes (0 is A4).
    /// </summary>
    private const int R = int.MinValue;

    /// <summary>
    /// Both arrays hold semitones from A4. The melody takes one entry per beat and so fixes the
    /// length of the loop: 32 entries at 0.32 s make 10.24 s. The bass spreads its entries evenly
    /// over the same time.
    /// </summary>
    private static Clip Song(string name, int[] melody, int[] bass, float beat, Wave lead, float leadCut, float peak, params Voice[] extra)
    {
        // Melody, bass and extras share one list and are told apart only by their start times, so
        // the order of adding them carries no timing.
        var voices = new List<Voice>();
        // A rest adds no voice but still uses up its beat; it is silence and does not prolong the
        // note before it. Notes last 95% of a beat, which leaves a small gap so repeated pitches
        // are heard apart.
        for (int i = 0; i < melody.Length; i++)
            if (melody[i] != R) voices.Add(new Voice(lead, i * beat, beat * 0.95f, N(melody[i]), 0, 0.26f, new Envelope(0.02f, 0.15f, 0.45f, 0.1f), leadCut));
        // The product is taken first and in floating point, so lengths that don't divide evenly
        // still fit: 0.32 * 32 / 8 gives 1.28 s for each bass note. Dividing the two lengths first
        // would be integer division and lose the remainder.
        var bassBeat = beat * melody.Length / bass.Length;
        // Bass entries are written in the melody's octave and lowered by two here, so 3 sounds at
        // about 131 Hz. This loop has no test for R, so a bass line must be all notes.
        for (int i = 0; i < bass.Length; i++)
            voices.Add(new Voice(Wave.Triangle, i * bassBeat, bassBeat * 0.96f, N(bass[i] - 24), 0, 0.3f, new Envelope(0.05f, 0.2f, 0.65f, 0.15f)));
        // Extras keep their own times in seconds and don't follow beat. Rain passes a bed of 9.6 s
        // to match 16 beats of 0.6 s; change its tempo or melody length and the bed must change
        // too.
        voices.AddRange(extra);
        // The length comes from the melody alone, so an extra voice running past it does not make
        // the loop longer.
        return new Clip(new Recipe(name, beat * melody.Length, true, voices), peak);
    }

    // Beds are two overlapping halves that wrap around, so a loop has no dip or seam.
    private static Voice[] Bed(float length, float volume, float lowPass, float highPass) => new[]
    {
        Noise(0, length, volume, new Envelope(length * 0.5f, 0f, 1f, length * 0.5f), lowPass, highPass),
        Noise(length * 0.5f, length, volume, new Envelope(length * 0.5f, 0f, 1f, length * 0.5f), lowPass, highPass),
    };

    /// <summary>
    /// Built like Bed, with one voice fading in as the other fades out, so it too belongs only in a
    /// looping recipe of the same length. The second saw is 0.5% sharp: 55 Hz against 55.275 Hz
    /// beat slowly, about once in 3.6 s, and keep the tone from sounding static.
    /// </summary>
    private static Voice[] Drone(float length, float f, float volume, float lowPass) => new[]
    {
        new Voice(Wave.Saw, 0, length, f, 0, volume, new Envelope(length * 0.5f, 0f, 1f, length * 0.5f), lowPass),
        new Voice(Wave.Saw, length * 0.5f, length, f * 1.005f, 0, volume, new Envelope(length * 0.5f, 0f, 1f, length * 0.5f), lowPass),
    };

    /// <summary>
    /// Flattens the groups of voices into one looping recipe. The length given here should equal
    /// the one given to its Bed, Drone and Drips parts, or their crossfades no longer meet at the
    /// loop point.
    /// </summary>
    private static Clip Ambience(string name, float length, float peak, params Voice[][] parts) =>
        new(new Recipe(name, length, true, parts.SelectMany(p => p).ToArray()), peak);

    /// <summary>
    /// Scatters count short rising blips over the loop without a random generator, so the same
    /// arguments give the same pattern on each run.
    /// </summary>
    private static Voice[] Drips(float length, int count, float f, float volume)
    {
        // Voices are added in index order, not in order of time; the start times jump back and
        // forth.
        var list = new List<Voice>();
        for (int i = 0; i < count; i++)
        {
            // Stepping by 0.618 and keeping the fraction spreads the drips unevenly without
            // bunching them. In an 8 s loop, drips 0, 1 and 2 fall at 0, about 4.82 and about 1.84
            // s. The 0.2 s taken off leaves room for a 0.09 s drip to finish before the loop ends.
            var at = (i * 0.618f % 1f) * (length - 0.2f);
            // The starting pitch cycles through 1, 1.15 and 1.3 times f while the end stays at 1.6
            // times f, so later members of the cycle glide less: 420, 483 and 546 Hz all rise to
            // 672 Hz.
            list.Add(Tone(Wave.Sine, at, 0.09f, f * (1f + 0.15f * (i % 3)), f * 1.6f, volume, Envelope.Pluck));
        }
        return list.ToArray();
    }

    /// <summary>The music and the ambient loops.</summary>
    public static readonly IReadOnlyDictionary<string, Clip> Music = new Dictionary<string, Clip>(StringComparer.Ordinal)
    {
        [Morning] = Song(Morning, new[] { 3, 7, 10, 15, 14, 10, 7, 10, 12, 8, 5, 8, 10, R, 7, R, 3, 7, 10, 15, 17, 15, 14, 10, 12, 10, 8, 7, 3, R, R, R },
            new[] { 3, 3, 0, 0, 8, 8, -2, -2 }, 0.32f, Wave.Triangle, 3200, 0.55f),
        [Night] = Song(Night, new[] { 0, R, 3, R, 7, R, 5, 3, -2, R, 0, R, R, R, R, R, 0, R, 3, R, 8, R, 7, 5, 3, R, 2, R, 0, R, R, R },
            new[] { 0, -4, -7, -5 }, 0.5f, Wave.Sine, 1400, 0.45f),
        [Rain] = Song(Rain, new[] { 7, R, 5, R, 3, R, R, R, 5, R, 3, R, 2, R, R, R }, new[] { 3, 2, 0, -2 }, 0.6f, Wave.Sine, 1200, 0.5f,
            Bed(9.6f, 0.22f, 4200, 500)),
        [WaterDeep] = Ambience(WaterDeep, 8f, 0.45f, Drone(8f, 55f, 0.35f, 260), Bed(8f, 0.25f, 500, 40), Drips(8f, 9, 420, 0.12f)),
        [Cave] = Ambience(Cave, 8f, 0.42f, Drone(8f, 49f, 0.3f, 300), Bed(8f, 0.08f, 900, 120), Drips(8f, 5, 1500, 0.25f)),
        [LobbyMusic] = Song(LobbyMusic, new[] { 10, R, 7, 3, 5, R, 7, R, 10, 12, 10, 7, 5, R, R, R, 3, R, 5, 7, 10, R, 12, R, 15, 14, 12, 10, 7, R, R, R },
            new[] { 3, 8, 5, -2 }, 0.4f, Wave.Triangle, 2400, 0.5f),
        [Sea] = Ambience(Sea, 8f, 0.4f, new[]
        {
            Noise(0, 4.6f, 0.45f, new Envelope(1.8f, 0.6f, 0.5f, 1.6f), 700, 60),
            Noise(4f, 4.6f, 0.4f, new Envelope(1.8f, 0.6f, 0.5f, 1.6f), 650, 60),
        }),
        [CampFire] = Ambience(CampFire, 4f, 0.35f, Bed(4f, 0.25f, 600, 60), Enumerable.Range(0, 7).Select(i =>
            Noise((i * 0.377f % 1f) * 3.7f, 0.04f, 0.3f, Tap, 9000, 2200)).ToArray()),
        [MotorHum] = Ambience(MotorHum, 2f, 0.4f, Drone(2f, 58f, 0.4f, 420), Drone(2f, 116f, 0.14f, 700), Bed(2f, 0.1f, 1400, 300)),
        [KilnFire] = Ambience(KilnFire, 4f, 0.3f, Bed(4f, 0.35f, 320, 35), Drone(4f, 43f, 0.12f, 180), Enumerable.Range(0, 4).Select(i =>
            Noise((i * 0.53f % 1f) * 3.6f, 0.05f, 0.2f, Tap, 5000, 1500)).ToArray()),
    };

    /// <summary>Renders a clip at its peak.</summary>
    public static AudioClip Render(Clip clip)
    {
        // Synthesises anew on each call; callers that want the shared copy go through Get.
        var audio = Synth.Render(clip.Recipe);
        // The scaling below writes into this array in place, and relies on it being the clip's own
        // sample storage.
        var s = audio.Samples;
        // The empty case is tested first because Max throws on an empty sequence.
        var peak = s.Length == 0 ? 0f : s.Max(MathF.Abs);
        // One gain for the whole clip keeps the balance between its voices. If the loudest sample
        // is 1.6 and Peak is 0.4, everything is multiplied by 0.25. A silent clip is left alone,
        // which avoids dividing by zero.
        if (peak > 0f) for (int i = 0; i < s.Length; i++) s[i] *= clip.Peak / peak;
        return audio;
    }

    /// <summary>
    /// GetOrAdd may build a second Lazy when two threads race, but only one is stored, and its
    /// Value runs the render once while other callers wait. Lazy also keeps an exception, so a name
    /// that failed throws the same error on later calls. Callers share one AudioClip per name, so
    /// changing its samples changes it for all of them.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Rendered = new(StringComparer.Ordinal);

    /// <summary>A clip by name, rendered once per process (asked from two threads, still once).</summary>
    public static AudioClip Get(string name) =>
        Rendered.GetOrAdd(name, n => new Lazy<AudioClip>(() => Render(Effects.GetValueOrDefault(n) ?? Music.GetValueOrDefault(n)
            ?? throw new KeyNotFoundException($"No clip '{n}'.")))).Value;

    /// <summary>Renders every clip on the pool's threads (at launch), so a scene seldom waits for one.</summary>
    public static void StartRendering() => ThreadPool.QueueUserWorkItem(_ =>
        Parallel.ForEach(Effects.Keys.Concat(Music.Keys).ToArray(), name =>
        {
            // The call is made for its side effect of filling Rendered. Without the catch, one bad
            // recipe would stop the loop from starting further clips, and the exception would go
            // unhandled on a pool thread and end the process.
            try { Get(name); }
            catch (Exception) { /* thrown again to the scene that asks for it */ }
        }));

    /// <summary>Fills every clip slot of an effect manager.</summary>
    public static void FillEffects(Sound_EffectManager manager)
    {
        // The slot's own name is the lookup key, so a new or renamed slot needs an entry of
        // exactly that name, case included. Otherwise Get throws KeyNotFoundException and the
        // slots after it stay unfilled.
        foreach (var slot in Sound_EffectManager.ClipSlots) slot.SetValue(manager, Get(slot.Name));
    }

    /// <summary>An effect manager with <paramref name="channels"/> channels and every slot filled, published as the scene's.</summary>
    public static Sound_EffectManager InstallEffects(Transform? parent, int channels = 6)
    {
        // Returns only after the slots have their clips, so the first call can take as long as the
        // rendering that is still outstanding.
        var m = Sound_EffectManager.Create(parent, channels);
        FillEffects(m);
        // A stored setting of 1 means effects are switched off. It is applied to the new manager's
        // channels here, so the player's choice carries over to each scene that installs one.
        if (Global.SFX_CHK == 1) foreach (var c in m._soundEffect) c.SOUNDEFFECT_OFF();
        return m;
    }

    /// <summary>Gives the music service its clips and, when it has none, its two sources (the second plays the sea).</summary>
    public static void FillMusic(BGM_Sound bgm)
    {
        // The five tracks are assigned on every call, while the sources below are created only if
        // missing, so calling this again does not stack up audio sources.
        bgm._bgm_Morning = Get(Morning);
        bgm._bgm_Night = Get(Night);
        bgm._bgm_Rain = Get(Rain);
        bgm._bgm_WaterDeep = Get(WaterDeep);
        bgm._bgm_Cave = Get(Cave);
        if (bgm._audioSource == null)
        {
            // This source gets neither a clip nor a Play call here; it is only set to loop, and
            // the choice of track is left to the music service.
            bgm._audioSource = bgm.GameObject.AddComponent<AudioSource>();
            bgm._audioSource.Loop = true;
        }
        if (bgm._audioSource_Sub == null)
        {
            // A second source that already exists keeps its clip, volume and playing state, since
            // the whole setup sits inside the null test.
            var sub = bgm.GameObject.AddComponent<AudioSource>();
            sub.Clip = Get(Sea);
            sub.Loop = true;
            // The sea plays at 60% of the music's target volume, so it stays underneath. The value
            // is read once here; a later change of the target does not reach this source from this
            // method.
            sub.Volume = BGM_Sound.TargetVolume * 0.6f;
            // Clip, loop and volume are set before Play, so the sea starts with the right sound
            // and level.
            sub.Play();
            bgm._audioSource_Sub = sub;
        }
    }
}
