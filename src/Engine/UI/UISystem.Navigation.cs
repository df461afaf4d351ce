using System.Numerics;

using TruckMissions.Engine.Input;

namespace TruckMissions.Engine.UI;

public sealed partial class UISystem
{
    private void ProcessNavigation(InputState input)
    {
        CollectNavigable();
        ApplyFocusRequests();
        if (Focused is not null && !Focused.IsNavigable) Focus(null);
        if (FocusVisible && Focused is null && navigable.Count > 0) Focus(navigable[0]);

        if (input.GetKeyDown(Key.Tab) && !RevealFocus()) StepFocus(input.ShiftHeld ? -1 : 1);

        var direction = NavigationDirection(input);
        if (direction != Vector2.Zero)
        {
            FocusVisible = true;
            if (Focused is null) StepFocus(1);
            else
            {
                var from = Focused;
                var used = false;
                Guard(from, c => used = c.OnMove(direction));
                if (!used && Nearest(from, direction) is { } next) Focus(next);
            }
        }

        var submit = input.GetKeyDown(Key.Enter) || input.GetGamepadButtonDown(GamepadButton.A) ||
                     (input.GetKeyDown(Key.Space) && Focused is not { CapturesText: true });
        if (submit)
        {
            FocusVisible = true;
            if (Focused is null) StepFocus(1);
            else Guard(Focused, static c => c.OnSubmit());
        }

        if (!InputCaptured && (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.B))) Raise(BackRequested);

        if (Focused is { IsActiveAndEnabled: true } focused) Guard(focused, static c => c.OnFocusedInput());
    }

    /// <summary>
    /// Makes the focus visible; true when that is all a Tab press does: a panel's focus set while hidden (its
    /// default button) is first shown where it is, so the player sees what Enter presses before Tab moves it.
    /// Arrows move at once: they say which way, and a text field's caret answers them.
    /// </summary>
    private bool RevealFocus()
    {
        var revealOnly = !FocusVisible && Focused is not null;
        FocusVisible = true;
        return revealOnly;
    }

    /// <summary>Controls the focus can reach: interactable, live, with a rectangle, and not below the modal panel.</summary>
    private void CollectNavigable()
    {
        navigable.Clear();
        foreach (var c in controls)
        {
            c.IsNavigable = c.IsActiveAndEnabled && c.Interactable && c.Navigable && !c.UIRect.ScreenRect.IsEmpty && c.DrawOrder >= modalOrder;
            if (c.IsNavigable) navigable.Add(c);
        }
    }

    private void ApplyFocusRequests()
    {
        for (var i = 0; i < focusRequests.Count; i++)
        {
            var control = focusRequests[i]();
            if (control is { IsActiveAndEnabled: true, IsNavigable: false }) continue;
            focusRequests.RemoveAt(i--);
            if (control is { IsNavigable: true }) Focus(control);
        }
    }

    private void StepFocus(int step)
    {
        if (navigable.Count == 0) return;
        var at = Focused is null ? -1 : navigable.IndexOf(Focused);
        var next = at < 0 ? (step > 0 ? 0 : navigable.Count - 1) : (at + step + navigable.Count) % navigable.Count;
        Focus(navigable[next]);
    }

    private UISelectable? Nearest(UISelectable from, Vector2 direction)
    {
        var origin = from.UIRect.ScreenRect;
        UISelectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in navigable)
        {
            if (c == from) continue;
            var score = DirectionScore(origin, c.UIRect.ScreenRect, direction);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    /// <summary>
    /// How well <paramref name="candidate"/> answers a move from <paramref name="origin"/> in a direction (x right,
    /// y down): distance along the direction plus twice the sideways offset; infinity when it is not ahead.
    /// </summary>
    public static float DirectionScore(Rect origin, Rect candidate, Vector2 direction)
    {
        var d = candidate.Center - origin.Center;
        var along = Vector2.Dot(d, direction);
        if (along <= 0.5f) return float.PositiveInfinity;
        var side = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
        return along + 2f * side;
    }

    /// <summary>This frame's navigation step from arrows, d-pad or left stick: once on press, then repeating while held.</summary>
    private Vector2 NavigationDirection(InputState input)
    {
        var held = HeldDirection(input);
        if (held == Vector2.Zero)
        {
            heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }
        if (held != heldDirection)
        {
            heldDirection = held;
            heldSeconds = 0;
            return held;
        }
        heldSeconds += engine.Clock.UnscaledDeltaTime;
        if (heldSeconds < RepeatDelaySeconds) return Vector2.Zero;
        heldSeconds -= RepeatIntervalSeconds;
        return held;
    }

    private static Vector2 HeldDirection(InputState input)
    {
        var x = 0f;
        var y = 0f;
        if (input.GetKey(Key.Left) || input.GetGamepadButton(GamepadButton.DPadLeft)) x -= 1;
        if (input.GetKey(Key.Right) || input.GetGamepadButton(GamepadButton.DPadRight)) x += 1;
        if (input.GetKey(Key.Up) || input.GetGamepadButton(GamepadButton.DPadUp)) y -= 1;
        if (input.GetKey(Key.Down) || input.GetGamepadButton(GamepadButton.DPadDown)) y += 1;
        if (x == 0 && y == 0)
        {
            var sx = input.GetAxis(GamepadAxis.LeftX);
            var sy = input.GetAxis(GamepadAxis.LeftY);
            if (MathF.Max(MathF.Abs(sx), MathF.Abs(sy)) >= StickNavigationThreshold)
            {
                if (MathF.Abs(sx) >= MathF.Abs(sy)) x = MathF.Sign(sx);
                else y = MathF.Sign(sy);
            }
        }
        if (x != 0 && y != 0) y = 0;
        return new Vector2(x, y);
    }
}
