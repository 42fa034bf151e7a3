/*
 * Checks when a rocket launcher fires and how its rockets end, in fixed steps of 0.02 s. Range
 * builds a bare launcher with a switched-off rocket template and, if asked, the parent object that
 * launched rockets are put under, whose child count gives the rockets fired. Three tests use Range
 * for the launch cycle; the last builds the launcher prefab and follows one rocket to its burst
 * and removal.
 */
using System.Numerics;
using Nightjar.Game.Gameplay;
using Nightjar.Game.Scenes.Prefabs;
using Nightjar.Game.Scenes.Prefabs.MissionProps;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Physics;

namespace Nightjar.Game.Tests.Gameplay;

public class RocketLauncherTests
{
    const float Step = 0.02f;

    sealed class Range
    {
        public readonly Runtime Rt = new(new RuntimeOptions { RethrowExceptions = true });
        public SceneObject? Parent;
        public FireProjectile Launcher = null!;

        public Range(bool withParent, float speed = 4f)
        {
            // Nothing passes this object to the launcher below, so the name is the only link
            // between them.
            if (withParent) Parent = Rt.CreateObject("Instaniateobjects");
            var o = Rt.CreateObject("Launcher");
            o.Transform.Position = new Vector3(1f, 2f, 3f);
            // A quarter turn moves Forward off its default direction, so a rocket sent along a
            // fixed world axis would fail the velocity check.
            o.Transform.Rotation = MathUtil.FromEuler(0f, 90f, 0f);
            o.AddComponent(new AudioSource());
            var template = Rt.CreateObject("projectile", o);
            var body = template.AddComponent(new RigidBody { CollideWithLevel = false });
            // The template has the name that the first test searches for among active objects, so
            // it must be off to stay out of that search.
            template.SetActive(false);
            Launcher = o.AddComponent(new FireProjectile { projectile = body, SpawnMissile = Sounds.RocketLaunch, speed = speed });
            Rt.Step(Step);
        }

        public void Seconds(float s)
        {
            // Rounding guards against float error in the division: 0.9 / 0.02 must give 45 steps,
            // where cutting off could give 44.
            int n = (int)MathF.Round(s / Step);
            for (int i = 0; i < n; i++) Rt.Step(Step);
        }

        /// <summary>
        /// Both counts are running totals since the start. Without a parent this one reads 0 in any
        /// case, which is why that test searches the object list as well.
        /// </summary>
        public int Rockets => Parent?.ChildCount ?? 0;
        public int LaunchSounds => ((HeadlessAudioDevice)Rt.Audio.Device).Plays.Count(p => p.Clip == Sounds.RocketLaunch.Name);
    }

    [Fact]
    public void A_launcher_without_a_rocket_parent_never_fires()
    {
        var r = new Range(withParent: false);
        r.Seconds(12f);
        Assert.Equal(0, r.LaunchSounds);
        Assert.DoesNotContain(r.Rt.Objects.All, o => o.Name == "projectile" && o.ActiveInHierarchy);
        // With no call pending either, the launcher has given up and is not merely waiting for a
        // parent.
        Assert.False(r.Launcher.IsInvoking(nameof(FireProjectile.InstaniateRocket)));
        Assert.False(r.Launcher.IsInvoking(nameof(FireProjectile.SpawnAgain)));
    }

    [Fact]
    public void Fires_at_one_second_then_every_two_with_the_sound_on_every_other_rocket()
    {
        var r = new Range(withParent: true, speed: 4f);
        // Started on the first frame: the first rocket is due one second later. Each delayed call may run up to a
        // frame after it is due, so the counts are read half-way between launches.
        r.Seconds(0.9f);
        Assert.Equal(0, r.Rockets);
        r.Seconds(0.6f);
        Assert.Equal(1, r.Rockets);
        Assert.Equal(1, r.LaunchSounds);
        Assert.True(r.Launcher.IsOnce);

        // The readings fall at about 3.5, 5.5, 7.5, 9.5 and 11.5 s, half a second after launches
        // two to six. Rockets 1, 3 and 5 carry the sound, so the sound totals run 1, 2, 2, 3, 3.
        var (rockets, sounds) = (new List<int>(), new List<int>());
        for (int i = 0; i < 5; i++)
        {
            r.Seconds(2f);
            rockets.Add(r.Rockets);
            sounds.Add(r.LaunchSounds);
        }
        Assert.Equal(new[] { 2, 3, 4, 5, 6 }, rockets);
        Assert.Equal(new[] { 1, 2, 2, 3, 3 }, sounds);

        var rocket = r.Parent!.GetChild(0);
        Assert.True(rocket.ActiveSelf);
        var v = rocket.GetComponent<RigidBody>()!.Velocity;
        Assert.Equal(r.Launcher.Transform.Forward * 4f, v);
    }

    [Fact]
    public void The_cycle_stops_for_good_once_the_rocket_parent_is_gone()
    {
        var r = new Range(withParent: true);
        r.Seconds(3.1f);
        Assert.Equal(2, r.Rockets);
        // The parent is off from 3.1 to 5.3 s and so misses the launch due at 5 s. That one miss
        // ends the cycle: 8 s more with the parent back add no rocket.
        r.Parent!.SetActive(false);
        r.Seconds(2.2f);
        r.Parent.SetActive(true);
        r.Seconds(8f);
        Assert.Equal(2, r.Rockets);
    }

    [Fact]
    public void A_rocket_bursts_on_a_blast_target_and_is_gone_a_second_later()
    {
        var rt = new Runtime(new RuntimeOptions { RethrowExceptions = true });
        var parent = rt.CreateObject("Instaniateobjects");
        var ground = rt.CreateObject("Ground");
        RocketLauncher.Build(rt, ground, Vector3.Zero, 0f, range: 10f);
        rt.Step(Step);

        SceneObject? rocket = null, blast = null;
        bool burst = false, gone = false;
        float burstAt = 0f, t = 0f;
        // 300 steps limit the wait to 6 s, so a rocket that never bursts fails the checks after
        // the loop instead of hanging the test.
        for (int i = 0; i < 300 && !gone; i++)
        {
            rt.Step(Step);
            t += Step;
            // The references are kept from the first sight of the rocket, since it cannot be
            // reached through the parent once it is gone.
            if (rocket == null && parent.ChildCount > 0) { rocket = parent.GetChild(0); blast = rocket.GetChild(0); }
            if (!burst && blast != null && blast.ActiveSelf)
            {
                burst = true;
                burstAt = t;
                Assert.True(blast.GetComponent<Nightjar.Platform.Rendering.ParticleSystem>()!.PlayCount > 0);
            }
            // The range allows one step less than a second for summed float error and two steps
            // more for the frame in which the removal runs.
            if (rocket != null && rocket.IsDestroyed) { gone = true; Assert.InRange(t - burstAt, 0.98f, 1.04f); }
        }
        Assert.True(burst);
        Assert.True(gone);
    }
}
