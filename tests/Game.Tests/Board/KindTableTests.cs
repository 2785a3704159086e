/*
 * Checks that the board reaches a bubble kind through its registered template and its reactions
 * object, so a kind defined in the tests is called like a built-in one. A private bubble class is
 * registered under the Drain template name before the level is built. Its reactions write each
 * call into a list on the bubble, and the test compares that list in order after set-up and again
 * after four kinds of hit. The other tests read the facts table for several kinds, and the
 * fallback objects returned for an undefined enum value.
 */
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Physics;
using Hexpop.Engine.Rendering;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Board;

/// <summary>A kind is its class and its line: the board reaches a new kind's reactions without knowing it.</summary>
public class KindTableTests
{
    /// <summary>A kind of the tests' own, with reactions of its own at every site the board hands it to.</summary>
    private sealed class Beacon : BaseBubble
    {
        /// <summary>
        /// The log lives on the bubble because one reactions object serves every Beacon; a log kept
        /// there would mix bubbles and tests.
        /// </summary>
        public readonly List<string> Heard = new();
        public override KindReactions Reactions => BeaconReactions.Instance;
    }

    private sealed class BeaconReactions : KindReactions
    {
        public static readonly BeaconReactions Instance = new();
        /// <summary>
        /// The cast holds because a Beacon alone hands out these reactions; another kind passed
        /// here would throw an InvalidCastException.
        /// </summary>
        private static void Hear(BaseBubble b, string what) => ((Beacon)b).Heard.Add(what);

        public override void Placed(BubbleController board, BaseBubble bubble, XMLTile tile) => Hear(bubble, "placed " + tile.Color);
        public override void BoardBuilt(BubbleController board, BaseBubble bubble) => Hear(bubble, "built");

        /// <summary>
        /// Returning true leaves the bubble alive and in its cell, which the end of the test relies
        /// on. The same goes for the two reactions below.
        /// </summary>
        public override bool Blasted(BaseBubble bubble, in BlastHit hit)
        {
            Hear(bubble, "blast " + hit.Blast);
            return true;
        }

        public override bool Struck(BubbleController board, BaseBubble bubble, bool explodes)
        {
            Hear(bubble, "struck");
            return true;
        }

        public override bool Hammered(BubbleController board, BaseBubble bubble, bool explodes)
        {
            Hear(bubble, "hammer");
            return true;
        }
    }

    /// <summary>
    /// The template is named after the enum value, so a level tile of that kind spawns a Beacon.
    /// The object needs the tag, layer, avatar and collider that board code expects of a bubble.
    /// </summary>
    private static void RegisterBeacon(Runtime runtime, BubbleType kind) =>
        runtime.Templates.Register(kind.ToString(), parent =>
        {
            var obj = new SceneObject(runtime, kind.ToString(), parent) { Tag = Constants.Tag.Bubble, Layer = BoardLayers.Hanging };
            var avatar = new SceneObject(runtime, "Avatar", obj.Transform).AddComponent<SpriteRenderer>();
            obj.AddComponent<CircleCollider>().Radius = BoardLayers.RadiusRecycled;
            obj.AddComponent<Beacon>().Avatar = avatar;
            return obj;
        });

    [Fact]
    public void A_kind_defined_outside_the_board_gets_its_own_reactions_at_set_up_blasts_strikes_and_the_hammer()
    {
        // The tile carries colour 3 at row 1, column 5, which is where the "placed 3" entry and
        // the later cell lookups come from.
        var level = GameHarness.Fixture(5, "RRRRRRRRRRR");
        level.Tiles.Add(new XMLTile((int)BubbleType.Drain, 3, 1, 5));
        using var h = new GameHarness(level, beforeLevel: r => RegisterBeacon(r, BubbleType.Drain));
        var board = h.Board;
        var beacon = Assert.IsType<Beacon>(board.Matrix!.GetBubble(1, 5));
        // The list is compared in order: the tile is handed over first, and the built call
        // follows.
        Assert.Equal(["placed 3", "built"], beacon.Heard);

        // Four entry points are called in turn on the same bubble, so each must add exactly one
        // entry and none may remove it before the next.
        board.DestroyCluster([beacon], true, false, null, BaseBubble.DefaultExplosion, 1f, null);
        board.RainbowDestroyCluster([beacon], true, false, null, "effect_rainbow", 1f, null);
        board.DestroyBubble3(beacon, true, true, false, 0f, 1f, null, null);
        board.HammerDestroyBubble(beacon, false, true, false, 0f, 1.2f, null, null);
        Assert.Equal(["placed 3", "built", "blast General", "blast Rainbow", "struck", "hammer"], beacon.Heard);
        Assert.False(beacon.isKilled);
        Assert.Same(beacon, board.Matrix.GetBubble(1, 5));
    }

    public static TheoryData<BubbleType, bool, KindIcon, string?, string?> Facts => new()
    {
        // kind, takes a colour, icon, cell text, shape (main/support)
        { BubbleType.Color, true, KindIcon.ColourSprite, null, null },
        { BubbleType.ColorTarget, true, KindIcon.ColourSprite, null, null },
        { BubbleType.Mask, true, KindIcon.ColourSprite, null, null },
        { BubbleType.Warp, false, KindIcon.ColourSprite, null, null },
        { BubbleType.ColorMinus5, true, KindIcon.ColourSprite, "-5", null },
        { BubbleType.JellyDinoSupport, false, KindIcon.Template, "JSupt", "JellyDino/JellyDinoSupport" },
        { BubbleType.Plastic, false, KindIcon.Template, "Plassic", "Plastic/PlasticSupport" },
        { BubbleType.DrainBoom, false, KindIcon.Template, null, null },
        { BubbleType.Lock, false, KindIcon.Template, null, null },
    };

    [Theory]
    [MemberData(nameof(Facts))]
    public void The_table_says_what_the_editor_shows_of_each_kind(BubbleType kind, bool colour, KindIcon icon, string? text, string? shape)
    {
        var facts = BubbleTemplates.FactsOf(kind);
        Assert.Equal((colour, icon, text), (facts.TakesColour, facts.Icon, facts.CellText));
        // The two shape names are joined into one string, so a kind without a shape compares as
        // null.
        Assert.Equal(shape, facts.Shape is { } s ? s.Main + "/" + s.Support : null);
    }

    [Fact]
    public void A_palette_key_is_the_kind_and_its_number_and_an_unknown_value_has_neither_facts_nor_reactions()
    {
        Assert.Equal(("Color3", "Gift0", "DrainBoom7"),
            (KindFacts.PaletteKey(BubbleType.Color, 3), KindFacts.PaletteKey(BubbleType.Gift, 0), KindFacts.PaletteKey(BubbleType.DrainBoom, 7)));
        // 99 is cast to the enum without being a named value. Both lookups must return the shared
        // fallback objects, hence the identity checks.
        Assert.Same(KindFacts.Plain, BubbleTemplates.FactsOf((BubbleType)99));
        Assert.Same(KindReactions.None, BubbleTemplates.ReactionsOf((BubbleType)99));
    }
}
