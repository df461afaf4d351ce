/*
 * Tests the small timing components by stepping the harness engine and watching callbacks, active
 * states and triggers. The waits differ in what they follow: scaled time, real time, an image's
 * opacity or the consent status. Where a condition already holds, the callback runs inside the
 * call itself, so those counts are checked without stepping a frame.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.Animation;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Util;
using TruckMissions.Platform.Ads;

namespace TruckMissions.Game.Tests.Core;

public class TimingHelperTests : EngineHarness
{
    [Fact]
    public void AfterTime_WaitsForScaledTime_RealTimeDoesNot()
    {
        var helper = Engine.CreateObject("seq").AddComponent<SequenceExtensions>();
        bool scaled = false, real = false;
        // At time scale 0 just the real-time wait can end; the scaled one keeps its full 2 s for
        // when the clock runs again.
        Engine.Clock.TimeScale = 0;
        helper.ReturnEventAfterTime(2, () => scaled = true);
        helper.ReturnEventAfterTime_RealTime(2, () => real = true);
        Seconds(2.1f);
        Assert.False(scaled);
        Assert.True(real);
        Engine.Clock.TimeScale = 1;
        Seconds(2.1f);
        Assert.True(scaled);
    }

    [Fact]
    public void WhenScreenIsBlack_CallsAtOnceWhenOpaque_ElseAfterThePhysicsStepThatMadeItSo()
    {
        var helper = Engine.CreateObject("seq").AddComponent<SequenceExtensions>();
        var fade = Engine.CreateObject("fade").AddComponent<UIImage>();
        var calls = 0;
        // A new image is opaque, so the callback runs before the call returns.
        helper.ReturnEventWhenScreenIsBlack(fade, () => calls++);
        Assert.Equal(1, calls);
        fade.Color = Color.Black.WithAlpha(0.5f);
        helper.ReturnEventWhenScreenIsBlack(fade, () => calls++);
        Seconds(0.5f);
        Assert.Equal(1, calls);
        // An alpha of 0.96 already counts as black, while 0.5 did not.
        fade.Color = Color.Black.WithAlpha(0.96f);
        Seconds(0.1f);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void WaitUntilConsent_CallsOnceAdsMayBeRequested()
    {
        var helper = Engine.CreateObject("seq").AddComponent<SequenceExtensions>();
        var calls = 0;
        helper.WaitUntilConsentIsTaken(() => calls++);
        Seconds(0.5f);
        Assert.Equal(0, calls);
        ConsentInformation.For(Engine).SetStatus(ConsentStatus.Obtained);
        Frames();
        Assert.Equal(1, calls);
        // Consent is already there, so this call needs no frame.
        helper.WaitUntilConsentIsTaken(() => calls++);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void WaitAndDisable_HidesAfterEachEnabling()
    {
        var obj = Engine.CreateObject("hint");
        obj.AddComponent<WaitAndDisable2D>();
        // The default wait is 5 s: 4.9 s falls short of it and 0.2 s more passes it.
        Seconds(4.9f);
        Assert.True(obj.ActiveSelf);
        Seconds(0.2f);
        Assert.False(obj.ActiveSelf);
        // Enabling the object again starts a new full wait.
        obj.SetActive(true);
        Seconds(5.1f);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void WaitAndDisable_DestroysWhenAsked()
    {
        var obj = Engine.CreateObject("once");
        obj.AddComponent(new WaitAndDisable2D { waitTime = 1, dontDestroy = false });
        Seconds(1.1f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void WaitAndAnimate_TriggersOnlyWhileAnimatorIsActive()
    {
        var target = Engine.CreateObject("target");
        var animator = target.AddComponent<Animator>();
        animator.AddState(new AnimatorState("Idle", []));
        animator.AddState(new AnimatorState("Pop", []));
        animator.AddTransition(new AnimatorTransition(null, "Pop", "Animate"));
        var entered = new List<string>();
        animator.StateEntered += entered.Add;
        // The timer sits on an object of its own, so it goes on running when the animator's object
        // is switched off.
        Engine.CreateObject("timer").AddComponent(new WaitAndAnimate { _animator = animator, waitTime = 1, repeateTime = 1 });
        Seconds(1.1f);
        Assert.Contains("Pop", entered);
        target.SetActive(false);
        Seconds(1.1f);
        // The repeat fell due while the target was inactive; a trigger set then would stay pending
        // and fire on its return.
        Assert.False(animator.IsTriggerSet("Animate"));
    }

    [Fact]
    public void RotatingUI_TurnsByDegreesPerFrame()
    {
        var obj = Engine.CreateObject("spinner");
        obj.AddComponent(new RotatingUI { rotationSpeed = 1f });
        Seconds(1f);
        // One degree a frame gives about 60 after a second of frames, with one frame allowed
        // either way.
        Assert.InRange(obj.Transform.LocalEulerAngles.Z, 59f, 61f);
    }
}
