/*
 * Plays two passing effects, a rising combo text and a confetti burst. Each combo call starts its
 * own coroutine, which registers the text's template if needed, takes a text from the pool, places
 * it, then moves and fades it frame by frame. Since the pool can take the text back meanwhile, the
 * coroutine checks after its waits that it still holds the same use of it. The confetti is instead
 * one object kept in a field, built hidden, switched on per burst and off again by a tween.
 */
using System.Collections;
using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI.Text;
using Hexpop.Framework;

namespace Hexpop.Level;

// The combo text that rises over the board and the confetti of a big shot.
public sealed partial class GameUI
{
    public const string ComboTemplate = "TMPCombo";
    public const float ComboMaxX = 240f;
    public const float ComboRise = 50f;
    public const float ComboStep = 0.2f;
    public const float ComboPause = 0.3f;
    public const float ConfettiSeconds = 2f;

    /// <summary>The confetti over the screen, made at its first use (it follows the board camera).</summary>
    public SceneObject? confettiEffect;

    /// <summary>The combo text: placed over the board (within the walls, under the top border), it rises twice and fades.</summary>
    public void showTextEffectCombo(string str, Vector2 pos) => StartRoutine(CoComboText(str, pos));

    private IEnumerator CoComboText(string str, Vector2 pos)
    {
        RegisterComboTemplate(Runtime);
        var board = BubbleController.Instance;
        var obj = Runtime.Pool.Spawn(ComboTemplate, board?.spawnField);
        if (obj == null) yield break;
        // Life is noted at the spawn, so Alive can tell this use of the pooled object from a later
        // one and the coroutine does not move another combo's text.
        int life = obj.Life;
        var text = obj.GetComponent<WorldText>();
        // X is clamped in the spawn field's local units, so 300 becomes 240; this has to come
        // before the text gets the camera as its parent.
        obj.Transform.LocalPosition = new Vector3(Math.Clamp(pos.X, -ComboMaxX, ComboMaxX), pos.Y, -10f);
        if (text != null)
        {
            text.Text = str;
            // A text that ran its fade went back to the pool with alpha 0, so alpha is restored
            // here.
            text.Color = text.Color with { A = 1f };
        }
        // The text keeps its place in the world but follows the camera from here on, and its local
        // position is now relative to the camera.
        if (GameController.instance?.CameraGame is { } camera) obj.Transform.SetParent(camera.Transform, keepWorldPose: true);
        if (board != null)
        {
            // The border is a world height, so the start position is compared and lowered in world
            // space.
            float top = board.getWorldTopBorderY() - 0.2f;
            var p = obj.Transform.Position;
            if (p.Y > top) obj.Transform.Position = p with { Y = top };
        }
        bool Alive() => !obj.IsDestroyed && obj.Life == life && !Runtime.Pool.IsPooled(obj);
        for (int rise = 0; rise < 2; rise++)
        {
            // Reading the start height again for each rise makes the second continue from the
            // first: 0 to 50, a pause, then 50 to 100.
            float y0 = obj.Transform.LocalPosition.Y;
            for (float t = 0f; ; )
            {
                yield return null;
                if (!Alive()) yield break;
                t += Runtime.Time.Delta;
                // Min stops a long frame from overshooting: t = 0.1 gives 25 units, t = 0.25 gives
                // exactly 50.
                obj.Transform.LocalPosition = obj.Transform.LocalPosition with { Y = y0 + ComboRise * Math.Min(t / ComboStep, 1f) };
                if (t >= ComboStep) break;
            }
            if (rise == 0) yield return Wait.Seconds(ComboPause);
            if (!Alive()) yield break;
        }
        for (float t = 0f; t < ComboStep; )
        {
            yield return null;
            if (!Alive()) yield break;
            t += Runtime.Time.Delta;
            // At t = 0.05 alpha is 0.75; Max keeps the last step from going below zero.
            if (text != null) text.Color = text.Color with { A = Math.Max(0f, 1f - t / ComboStep) };
        }
    }

    /// <summary>The combo text's template: an outlined gold text in board units that goes back to the pool after a while.</summary>
    public static void RegisterComboTemplate(Runtime runtime)
    {
        if (runtime.Templates.Has(ComboTemplate)) return;
        runtime.Templates.Register(ComboTemplate, parent =>
        {
            var obj = new SceneObject(runtime, ComboTemplate, parent);
            var text = obj.AddComponent<WorldText>();
            text.PixelsPerUnit = 1f;
            text.Style = new TextStyle
            {
                Size = 44, Bold = true, Color = Color.FromBytes(0xFF, 0xD2, 0x3F), Outline = Color.FromBytes(0x8A, 0x3A, 0x10), OutlineWidth = 5f,
                Align = TextAlign.MiddleCenter,
            };
            text.SortingLayer = DrawOrder.FloatingText;
            // The animation takes about 0.9 s (0.2 + 0.3 + 0.2 + 0.2), so 1.4 leaves it time to
            // finish; longer steps or pauses need a larger value here.
            obj.AddComponent<RecycleToObjectPool>().time = 1.4f;
            return obj;
        });
    }

    /// <summary>Confetti for 2 s; nothing while it is still falling.</summary>
    public void showConfettiEffect()
    {
        // Without a game camera the build returns null and the field stays empty, so the next call
        // tries again.
        var confetti = confettiEffect ??= BuildConfetti();
        if (confetti == null || confetti.ActiveInHierarchy) return;
        confetti.SetActive(true);
        var t = confetti.Transform;
        t.LocalPosition = t.LocalPosition with { Z = 1f };
        // The tween of Z from 1 to 0 serves as the timer whose end hides the confetti, which lets
        // the next call start a new burst.
        Runtime.Tweens.To(() => t.LocalPosition.Z, z => t.LocalPosition = t.LocalPosition with { Z = z }, 0f, ConfettiSeconds)
            .SetTarget(t).OnComplete(() => confetti.SetActive(false));
    }

    private static readonly Color[] ConfettiColors =
    [
        Color.FromBytes(0xF2, 0x46, 0x4B), Color.FromBytes(0xFF, 0xD2, 0x3F), Color.FromBytes(0x4C, 0xD9, 0x64),
        Color.FromBytes(0x3F, 0xA9, 0xF5), Color.FromBytes(0xE8, 0x4A, 0x8C), Color.FromBytes(0xA6, 0x6C, 0xFF),
    ];

    /// <summary>Pieces in six colours that burst from the top edge of the screen and flutter down.</summary>
    private SceneObject? BuildConfetti()
    {
        if (GameController.instance?.CameraGame is not { } camera) return null;
        // It starts inactive because showConfettiEffect returns early on an active object, which
        // would skip the first burst.
        var obj = new SceneObject(Runtime, "Confetti", camera.Transform, active: false);
        obj.Transform.LocalPosition = new Vector3(0f, GameScene.ScreenHalfHeight - 40f, 0f);
        var piece = Runtime.Resources.LoadSprite("Sprites/InGame/Confetti");
        for (int i = 0; i < ConfettiColors.Length; i++)
        {
            var child = new SceneObject(Runtime, "Pieces" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), obj.Transform);
            // The six emitters stand 120 apart and centred, from -300 for i = 0 to 300 for i = 5;
            // another number of colours would need a new start or step.
            child.Transform.LocalPosition = new Vector3(-300f + 120f * i, 0f, 0f);
            var e = child.AddComponent<ParticleEmitter>();
            e.Sprite = piece;
            e.BurstCount = 14;
            e.Duration = 0.3f;
            e.Angle = -90f;
            e.Spread = 150f;
            e.SpeedMin = 0.15f;
            e.SpeedMax = 0.55f;
            e.Gravity = 0.55f;
            e.Radius = 0.05f;
            e.SizeMin = 0.014f;
            e.SizeMax = 0.024f;
            e.LifetimeMin = 1.2f;
            e.LifetimeMax = 1.9f;
            e.StartColor = ConfettiColors[i];
            e.ColorOverLife = [Color.White, Color.White, new Color(1f, 1f, 1f, 0f)];
            e.SortingLayer = DrawOrder.FloatingText;
        }
        return obj;
    }
}
