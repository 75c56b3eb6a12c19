using TidyTown.Platform.Cameras;
using TidyTown.Platform.Input;
using TidyTown.Platform.Physics;
using TidyTown.Platform.Routines;
using TidyTown.Platform.Services;
using TidyTown.Platform.Tweens;

namespace TidyTown.Platform;

// The frame loop and the dispatch of every component hook.
public sealed partial class Engine
{
    // ---- the frame -----------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="deltaTime"/> game seconds.</summary>
    /// <remarks>The engine is current on the calling thread for the frame's length.</remarks>
    public void Frame(float deltaTime)
    {
        using var current = MakeCurrent();
        Time.FrameCount++;
        if (IsPaused)
        {
            PausedFrame();
            return;
        }
        Audio.Paused = false;
        Time.Elapsed += deltaTime;
        Time.DeltaTime = deltaTime;
        Time.FrameDeltaTime = deltaTime;
        Routines.SetClock(Time.FrameCount, Time.Elapsed);

        RunPendingStarts();

        // 1. Input
        ReadInput();

        // 2. Physics, fixed steps with a cap on catch-up.
        _physicsAccumulator += deltaTime;
        int steps = 0;
        while (_physicsAccumulator >= Time.FixedDeltaTime - 1e-6 && steps < MaxPhysicsStepsPerFrame)
        {
            Time.DeltaTime = Time.FixedDeltaTime;
            RunList(_fixedUpdaters, Hook.FixedUpdate);
            Physics.Step(Time.FixedDeltaTime);
            _physicsAccumulator -= Time.FixedDeltaTime;
            steps++;
        }
        if (steps == MaxPhysicsStepsPerFrame && _physicsAccumulator > Time.FixedDeltaTime)
            _physicsAccumulator = 0; // a stall must not become a spiral
        Time.DeltaTime = deltaTime;

        // 3. Update
        RunPendingStarts();
        RunList(_updaters, Hook.Update);

        // 4. Routines, delayed calls, service notifications
        Routines.Advance();
        Ads.Advance(deltaTime);

        // 5. Tweens
        Tweens.Advance(deltaTime);

        // 6. Late update
        RunList(_lateUpdaters, Hook.LateUpdate);
        Cameras.LateUpdate(deltaTime);
        Ui.Layout(Input.ScreenWidth, Input.ScreenHeight);

        // 7. Destruction and scene change
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (go, at) = _delayedDestroy[i];
            if (Time.Elapsed + 1e-6 < at) continue;
            _delayedDestroy.RemoveAt(i);
            if (!go.IsDestroyed) RequestDestroy(go);
        }
        SweepDestroyed();
        if (_pendingScene is int scene) LoadSceneNow(scene);
    }

    // The frame's input, paused or not: the steering touch first, so it is routed with the pointer events.
    private void ReadInput()
    {
        Steering.FollowHeld();
        Steering.Synthesise(Ui);
        Input.BeginFrame();
        Input.DispatchKeys();
        Ui.ProcessKeys(Input);
        Ui.ProcessPointerEvents(Input);
    }

    // Destroys what was asked for this frame and closes the gaps it left in the hook lists.
    private void SweepDestroyed()
    {
        ProcessDestroyQueue();
        _updaters.Compact();
        _lateUpdaters.Compact();
        _fixedUpdaters.Compact();
        _focusListeners.Compact();
    }

    private void RunPendingStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.Started || !c.EnabledInEngine || c.GameObject.IsDestroyRequested) continue;
            c.Started = true;
            Call(c, Hook.Start);
        }
        _startQueue.Clear();
    }

    private void RunList(ComponentList list, Hook hook)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c == null || !c.Started || c.GameObject.IsDestroyRequested) continue;
            Call(c, hook);
        }
    }

    /// <summary>Sends a trigger contact to the components of <paramref name="target"/>.</summary>
    internal void DispatchTrigger(GameObject target, Collider other, Hook hook)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (target.IsDestroyRequested) return;
            var c = comps[i];
            var mask = hook switch
            {
                Hook.TriggerEnter => HookMask.TriggerEnter,
                Hook.TriggerStay => HookMask.TriggerStay,
                _ => HookMask.TriggerExit,
            };
            if ((c.Hooks & mask) == 0 || !c.EnabledInEngine) continue;
            try
            {
                switch (hook)
                {
                    case Hook.TriggerEnter: c.OnTriggerEnter(other); break;
                    case Hook.TriggerStay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { Log.Exception(e, c); }
        }
    }

    internal enum Hook { Created, Enabled, Disabled, Start, Update, FixedUpdate, LateUpdate, Destroyed, TriggerEnter, TriggerStay, TriggerExit }

    private void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Created: c.OnCreated(); break;
                case Hook.Enabled: c.OnEnabled(); break;
                case Hook.Disabled: c.OnDisabled(); break;
                case Hook.Start: c.OnStart(); break;
                case Hook.Update: c.OnUpdate(); break;
                case Hook.FixedUpdate: c.OnFixedUpdate(); break;
                case Hook.LateUpdate: c.OnLateUpdate(); break;
                case Hook.Destroyed: c.OnDestroyed(); break;
            }
        }
        catch (Exception e) { Log.Exception(e, c); }
    }
}
