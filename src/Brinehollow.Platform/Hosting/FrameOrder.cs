using Brinehollow.Platform.Services;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;

namespace Brinehollow.Platform.Hosting;

/// <summary>
/// Everything that runs in one frame, first to last. Every engine system is made here, once,
/// when the host is built; nothing plugs itself in later.
/// </summary>
public static class FrameOrder
{
    public static void Build(World world, DelayedCallbacks callbacks)
    {
        var physics = world.GetOrAdd(() => new PhysicsWorld(world));
        world.SetFrameOrder(
        [
            world.GetOrAdd(() => new InputState()),        // keys, pointer and axes for this frame
            world.GetOrAdd(() => new UiCanvas(world)),     // presses go to widgets first and are claimed
            world.GetOrAdd(() => new AudioMixer()),        // voices advance, delayed plays start
            world.GetOrAdd(() => callbacks),               // online services answer
            world.SceneSwitchPass,                         // a scene asked for last frame replaces this one
            world.StartPass,                               // Start of components enabled since
            physics,                                       // fixed steps and their contact events
            world.UpdatePass,
            world.RoutinePass,                             // routines resume after Update has run
            world.InvokePass,                              // delayed method calls
            physics.PushOutPass,                           // bodies moved by code leave the scenery
            world.GetOrAdd(() => new TweenRunner(world)),  // property tweens and their completions
            world.GetOrAdd(() => new AnimatorSystem()),    // animators advance their states
            world.LateUpdatePass,                          // cameras follow what moved
            world.DestroyPass,                             // destroyed objects go, delayed ones when due
        ]);
    }
}
