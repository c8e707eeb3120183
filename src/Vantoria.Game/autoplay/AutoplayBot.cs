namespace Vantoria.Game;

/// <summary>
/// A development aid that plays a level through the same input a person gives: it presses the start
/// button, drags to aim, moves the zoom slider, presses fire, pauses and resumes once, closes the ads
/// that come up, and asks the game to quit when the end panel has been up for 3 s of game time. It sees
/// what a player sees (the screen, the HUD) plus where the live soldiers stand. Started from the main menu
/// (no --level), it also walks the menu into the highest unlocked level and after a win presses NEXT, level after level.
/// </summary>
public sealed partial class AutoplayBot
{
    const int Finger = 0;
    readonly Queue<(Vector2 pos, bool down)> plan = new();
    Vector2 fingerPos;
    bool fingerDown;
    float playTime, endedTime, pausedAt = -1f;
    bool pausedOnce, sliderSet;
    int zoomTries;
    int aimFrames, settleFrames, cooldownFrames, hiddenFrames;
    GameObject? target;

    /// <summary>Seconds of play after which the bot pauses once, to show the pause panel works.</summary>
    public float PauseAfter { get; init; } = 4f;

    /// <summary>How far (0..1) the bot pushes the zoom slider.</summary>
    public float ZoomLevel { get; init; } = 1f;

    /// <summary>Starts the level and then only watches: the soldiers get to win.</summary>
    public bool Passive { get; init; }

    /// <summary>The run began in the menu: play level after level instead of quitting after the first.</summary>
    public bool FromMenu { get; init; }

    /// <summary>Shots fired so far.</summary>
    public int Shots { get; private set; }

    /// <summary>True once the bot asked the game to quit.</summary>
    public bool Finished { get; private set; }

    /// <summary>Decides the input of the coming frame. Call before each host step.</summary>
    public void Tick(GameHost host)
    {
        if (plan.Count == 0) DecideInScene();
        if (plan.Count > 0)
        {
            var (pos, down) = plan.Dequeue();
            fingerPos = pos;
            fingerDown = down;
        }
        host.Input.SetPointer(Finger, fingerPos, fingerDown);
        host.Input.SetMousePosition(fingerPos);
        host.Input.SetMouseButton(0, fingerDown);
        PressKeys(host);
    }

    void DecideInScene()
    {
        var scene = SceneManager.GetActiveScene();
        if (!ReferenceEquals(scene, currentScene))
        {
            currentScene = scene;
            EnterScene(scene);
        }
        if (sceneFrames++ < 10)
        {
            // a fresh scene settles (its start panel, its panels) before the bot acts
            Release();
            return;
        }
        if (CloseAd()) return;
        if (scene.name == Scenes.MainMenu)
        {
            DecideMenu();
            return;
        }
        if (scene.name == Scenes.Level) Decide();
        else Release();
    }

    void Decide()
    {
        switch (InGameGUI.Mode)
        {
            case InGameGUI.ModeStartPanel:
                if (Find(HudCanvas.StartButton) is { } start) Tap(start);
                return;
            case InGameGUI.ModePaused:
                if (pausedAt >= 0f && Time.realtimeSinceStartup - pausedAt > 1f && Find(HudCanvas.ResumeButton) is { } resume) Tap(resume);
                return;
            case InGameGUI.ModeEnded:
                Release();
                ReportLevel();
                endedTime += Time.deltaTime;
                if (endedTime >= 3f && !Finished)
                {
                    if (FromMenu && ContinueFromEndPanel()) return;
                    Finished = true;
                    Application.Quit();
                }
                return;
        }
        playTime += Time.deltaTime;
        // a player watches the kill cam to its end: any press would skip it
        if (golden_effect_controller.is_golden_bullet)
        {
            Release();
            return;
        }
        if (Passive)
        {
            Release();
            return;
        }
        if (!pausedOnce && playTime > PauseAfter && Find(HudCanvas.PauseButton) is { } pause)
        {
            pausedOnce = true;
            pausedAt = Time.realtimeSinceStartup;
            Release();
            Tap(pause);
            return;
        }
        if (GuardAgainstBirds())
            return;
        if (FightVehicles())
            return;
        if (!Gun.Zooming && zoomTries < 5 && playTime > 0.5f)
        {
            // the scope overlay tells a player whether the scope is up
            zoomTries++;
            if (Find(HudCanvas.ScopeButton) is { } scope) Tap(scope);
            cooldownFrames = 10;
            return;
        }
        if (!sliderSet)
        {
            sliderSet = true;
            if (Find(HudCanvas.ZoomSlider) is { } slider) DragSlider(slider);
            return;
        }
        if (cooldownFrames > 0)
        {
            cooldownFrames--;
            Release();
            return;
        }
        Aim();
    }

    // ---- the road through the menu (runs that start without --level) ----

    Scene? currentScene;
    int sceneFrames, menuWait;
    int? levelCount;

    void EnterScene(Scene scene)
    {
        sceneFrames = 0;
        menuWait = 0;
        if (scene.name != Scenes.Level) return;
        // a new level: the per-level habits start again
        playTime = endedTime = 0f;
        pausedAt = -1f;
        pausedOnce = sliderSet = false;
        zoomTries = aimFrames = settleFrames = cooldownFrames = hiddenFrames = 0;
        target = null;
        ResetVehicleHabits();
        Debug.Log($"autoplay: level {GameManager.level_no} started");
    }

    /// <summary>Levels the table holds: winning the last of them ends the run.</summary>
    int LevelCount()
    {
        if (levelCount is int n) return n;
        try
        {
            levelCount = Vantoria.Game.Content.GameContent.LoadLevels().Count;
        }
        catch (Vantoria.Game.Content.ContentException)
        {
            levelCount = 1;
        }
        return levelCount.Value;
    }

    /// <summary>After a win NEXT (unless it was the last level), after a loss RESTART; false when the run is over.</summary>
    bool ContinueFromEndPanel()
    {
        // the rate question (or the rate offer) comes over the results after some levels: answered first, as a
        // player must, then NEXT a second later
        if ((Find("rate_no_btn") ?? Find(HudPrompts.RateLaterButton)) is { } decline)
        {
            Tap(decline);
            endedTime = 2f;
            return true;
        }
        if (Find(HudCanvas.SuccessPanel) != null)
        {
            if (GameManager.level_no >= LevelCount()) return false;
            if (Find("next_btn") is { } next)
            {
                Tap(next);
                endedTime = float.MinValue;
                return true;
            }
            return false;
        }
        if (Find(HudCanvas.FailPanel) != null && Find("fail_restart_btn") is { } restart)
        {
            Tap(restart);
            endedTime = float.MinValue;
            return true;
        }
        return false;
    }

    void DecideMenu()
    {
        Release();
        if (menuWait > 0)
        {
            menuWait--;
            return;
        }
        if (Find(LoadingPanel.Name) != null) return;
        if (Find(MainMenuScene.LanguagesPanel) != null)
        {
            MenuTap("language_1");
            return;
        }
        if (Find(MainMenuScene.MainPanel) != null)
        {
            MenuTap(MainMenuScene.PlayButton);
            return;
        }
        if (Find(MainMenuScene.WeaponScreen) != null)
        {
            MenuTap(MainMenuScene.WeaponPlayButton);
            return;
        }
        if (Find(MainMenuScene.LevelSelection) != null) PickHighestLevel();
    }

    /// <summary>The button of the highest level that can be played, wherever the selection shows it.</summary>
    void PickHighestLevel()
    {
        var wanted = Math.Min(PlayerPrefs.GetInt(StoreKeys.LevelsUnlocked), LevelCount());
        foreach (var level in EngineObject.FindObjectsOfType<LevelUnlockedHandler>())
        {
            var go = level.gameObject;
            if (level.MyLevel != wanted || !go.activeInHierarchy || go.GetComponent<Button>() == null) continue;
            // unlocked buttons carry the newest-level marker; locked ones only play the locked sound
            if (go.transform.Find("newest_marker") == null) continue;
            var p = UITestExtensions.ScreenPointOf(go);
            if (p.X < 0 || p.Y < 0 || p.X > Screen.width || p.Y > Screen.height) continue;
            Tap(go);
            menuWait = 20;
            return;
        }
        // not on show (a page away, a list still gliding): wait and look again
        menuWait = 10;
    }

    void MenuTap(string name)
    {
        if (Find(name) is { } button) Tap(button);
        menuWait = 20;
    }

    void Aim()
    {
        var cam = Camera.main;
        if (cam == null)
        {
            Release();
            return;
        }
        if (target == null || !target.activeInHierarchy || !target.CompareTag("enemy_soldier") || aimFrames > 240)
        {
            target = PickTarget(cam, null);
            aimFrames = 0;
            settleFrames = 0;
        }
        if (target == null)
        {
            Release();
            return;
        }
        aimFrames++;
        var aimPoint = AimPoint(target);
        // nothing moves between these looks: each line of sight is cast once a frame
        var visible = Visible(cam, target, aimPoint);
        bool? headVisible = visible ? null : Visible(cam, target, HeadPoint(target));
        hiddenFrames = visible || headVisible == true ? 0 : hiddenFrames + 1;
        if (hiddenFrames > 90)
        {
            // out of sight for a while: look for someone else
            target = PickTarget(cam, target);
            hiddenFrames = 0;
            if (target == null) return;
            aimPoint = AimPoint(target);
            visible = Visible(cam, target, aimPoint);
            headVisible = null;
        }
        if (!visible && (headVisible ??= Visible(cam, target, HeadPoint(target))))
        {
            aimPoint = HeadPoint(target);
            visible = true;
        }
        var tolerance = SettleTolerance(cam, target);
        if (Steer(cam, aimPoint, tolerance) && visible)
        {
            // hold still for a few frames so the view settles on the mark, then fire
            Release();
            if (++settleFrames >= 3)
            {
                settleFrames = 0;
                Fire();
            }
            return;
        }
        settleFrames = 0;
    }

    /// <summary>
    /// Drags the view towards <paramref name="aimPoint"/>; true (and no drag) once the mark is within
    /// <paramref name="tolerance"/> pixels of the screen centre.
    /// </summary>
    bool Steer(Camera cam, Vector3 aimPoint, float tolerance)
    {
        var local = cam.transform.InverseTransformDirection(aimPoint - cam.transform.position);
        var yaw = MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
        var pitch = MathF.Atan2(local.Y, MathF.Sqrt(local.X * local.X + local.Z * local.Z)) * Mathf.Rad2Deg;
        var fov = MathF.Max(1f, cam.fieldOfView);
        var pxPerDegree = Screen.height / fov;
        var errorPx = new Vector2(yaw, pitch) * pxPerDegree;
        if (errorPx.Length() < tolerance)
            return true;
        // one pixel of drag turns the view by fov/850 degrees: drag = angle * 850 / fov
        var drag = new Vector2(yaw, pitch) * (850f / fov) * 0.14f;
        var max = 30f;
        if (drag.Length() > max) drag = drag / drag.Length() * max;
        var neutral = new Vector2(Screen.width * 0.5f, Screen.height * 0.42f);
        if (!fingerDown || (fingerPos - neutral).Length() > Screen.height * 0.3f)
        {
            plan.Enqueue((neutral, false));
            plan.Enqueue((neutral, true));
            return false;
        }
        plan.Enqueue((fingerPos + drag, true));
        return false;
    }

    static Vector3 AimPoint(GameObject soldier)
    {
        if (BirdAimPoint(soldier) is { } bird) return bird;
        // the chest: the middle of the body's colliders if it has any, else a little above its feet
        var head = soldier.GetComponentsInChildren<Collider>().FirstOrDefault(c => c.CompareTag("head"));
        var feet = soldier.transform.position;
        return (head != null ? Vector3.Lerp(feet, head.transform.position, 0.72f) : feet + Vector3.up * 1.2f) + LeadOf(soldier);
    }

    static Vector3 HeadPoint(GameObject soldier)
    {
        if (BirdAimPoint(soldier) is { } bird) return bird;
        var head = soldier.GetComponentsInChildren<Collider>().FirstOrDefault(c => c.CompareTag("head"));
        return head != null ? head.bounds.center : soldier.transform.position + Vector3.up * 1.7f;
    }

    static float ApparentHeight(Camera cam, GameObject soldier)
    {
        var d = (soldier.transform.position - cam.transform.position).Length();
        var fov = MathF.Max(1f, cam.fieldOfView);
        return 1.8f / (2f * d * MathF.Tan(fov * 0.5f * Mathf.Deg2Rad)) * Screen.height;
    }

    static GameObject? PickTarget(Camera cam, GameObject? avoid)
    {
        GameObject? best = null, bestVisible = null;
        float bestD = float.MaxValue, bestVisibleD = float.MaxValue;
        foreach (var s in GameObject.FindGameObjectsWithTag("enemy_soldier"))
        {
            if (s == avoid) continue;
            var p = AimPoint(s);
            var d = (p - cam.transform.position).Length() * Priority(s);
            if (d < bestD)
            {
                bestD = d;
                best = s;
            }
            if (d < bestVisibleD && (Visible(cam, s, p) || Visible(cam, s, HeadPoint(s))))
            {
                bestVisibleD = d;
                bestVisible = s;
            }
        }
        return bestVisible ?? best ?? avoid;
    }

    static bool Visible(Camera cam, GameObject soldier, Vector3 p)
    {
        var from = cam.transform.position;
        var dir = p - from;
        if (!Physics.Raycast(from, Vector3.Normalize(dir), out var hit, dir.Length() + 1f, ~(1 << 8))) return true;
        return hit.transform.root == soldier.transform.root;
    }

    void Fire()
    {
        if (Find(HudCanvas.FireButton) is { } fire)
        {
            var p = UITestExtensions.ScreenPointOf(fire);
            plan.Enqueue((p, false));
            for (var i = 0; i < 4; i++) plan.Enqueue((p, true));
            plan.Enqueue((p, false));
        }
        else
        {
            plan.Enqueue((fingerPos, false));
        }
        Shots++;
        // let the bolt cycle before aiming again
        cooldownFrames = 50;
    }

    void DragSlider(GameObject slider)
    {
        var s = slider.GetComponent<Slider>();
        var rect = slider.GetComponent<RectTransform>()!.GetScreenRect();
        if (s == null) return;
        Vector2 At(float v) => s.direction switch
        {
            SliderDirection.RightToLeft => new Vector2(rect.xMax - v * rect.width, rect.center.Y),
            SliderDirection.BottomToTop => new Vector2(rect.center.X, rect.yMin + v * rect.height),
            SliderDirection.TopToBottom => new Vector2(rect.center.X, rect.yMax - v * rect.height),
            _ => new Vector2(rect.xMin + v * rect.width, rect.center.Y),
        };
        var from = At(s.normalizedValue);
        var to = At(ZoomLevel);
        plan.Enqueue((from, false));
        plan.Enqueue((from, true));
        for (var i = 1; i <= 12; i++) plan.Enqueue((Vector2.Lerp(from, to, i / 12f), true));
        plan.Enqueue((to, false));
    }

    /// <summary>A full-screen ad covers the game: close it as a player would, once it can be closed.</summary>
    bool CloseAd()
    {
        if (Find(AdManager.CloseButtonName) is { } close)
        {
            if (close.GetComponent<Button>() is { interactable: true }) Tap(close);
            else Release();
            return true;
        }
        if (Find(MonetisationObject.InterstitialName) == null) return false;
        // the cross-promotion interstitial's close button lies under its countdown until that has run down
        if (Find(MonetisationObject.InterstitialTimer) == null && Find(MonetisationObject.InterstitialCloseButton) is { } own) Tap(own);
        else Release();
        return true;
    }

    void Tap(GameObject button)
    {
        var p = UITestExtensions.ScreenPointOf(button);
        plan.Enqueue((p, false));
        plan.Enqueue((p, true));
        plan.Enqueue((p, true));
        plan.Enqueue((p, false));
    }

    void Release()
    {
        if (fingerDown) plan.Enqueue((fingerPos, false));
    }

    static GameObject? Find(string name)
    {
        var go = GameObject.Find(name);
        return go != null && go.activeInHierarchy && go.GetComponent<RectTransform>() != null ? go : null;
    }
}
