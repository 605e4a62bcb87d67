/*
 * Pins down the conversion rules of Assist, along with its colour packing, bit masks, text helpers
 * and scene searches, and the pair loop of CollisionPair. Which overload runs depends on the
 * static type of the argument, so casts to object in these tests are significant: the same value
 * can throw in one overload and give 0 in another. The scene test builds its tree with Child, and
 * the collision test counts calls through AllCollide.
 */
using System.Globalization;
using System.Numerics;
using GameMain.ECS;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Framework.Tests.Support;

namespace Plumberry.Framework.Tests.Api;

public class AssistTests : FrameworkTest
{
    /// <summary>
    /// Ties go to the even neighbour, so 2.5 gives 2 while 3.5 gives 4; the double and float
    /// overloads must agree.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-2.5, -2)]
    public void Floats_become_the_nearest_integer_ties_to_even(double value, int expected)
    {
        Assert.Equal(expected, Assist.ToInt(value));
        Assert.Equal(expected, Assist.ToInt((float)value));
    }

    [Fact]
    public void Strict_sources_overflow_while_objects_give_zero()
    {
        Assert.Throws<OverflowException>(() => Assist.ToUInt(-1));
        Assert.Throws<OverflowException>(() => Assist.ToInt(1e20));
        // The cast selects the object overload, which turns an out-of-range value or NaN into 0
        // where the typed overload throws.
        Assert.Equal(0u, Assist.ToUInt((object)(-1)));
        Assert.Equal(0L, Assist.ToLong((object)double.NaN));
    }

    /// <summary>
    /// Values passed as object. The text "12.5" gives 0 here because it is not an integer, whereas
    /// the string overload rounds "2.5" to 2.
    /// </summary>
    public static TheoryData<object?, int> Objects => new()
    {
        { null, 0 },
        { true, 1 },
        { 7L, 7 },
        { "12", 12 },
        { "12.5", 0 },
        { new Vector2(3, 4), 0 },
        { new object(), 0 },
    };

    [Theory]
    [MemberData(nameof(Objects))]
    public void Object_conversions_are_tolerant(object? value, int expected)
    {
        Assert.Equal(expected, Assist.ToInt(value));
    }

    [Fact]
    public void Other_sources()
    {
        Assert.Equal(1, Assist.ToInt(true));
        Assert.Equal(65, Assist.ToInt('A'));
        Assert.Equal(65f, Assist.ToSingle('A'));
        // A vector converts to a single number through its X component.
        Assert.Equal(3f, Assist.ToSingle(new Vector3(3, 4, 5)));
        Assert.Equal(3d, Assist.ToDouble((object)new Vector4(3, 4, 5, 6)));
        Assert.Equal(255UL, Assist.ToULong(byte.MaxValue));
    }

    /// <summary>
    /// Hexadecimal may start with #, 0x or &amp;H and may have a fraction: "0x1.8" is 1 + 8/16 =
    /// 1.5. Signs are combined, so the two minuses in "+ - -0x10" cancel to give 16. Text that
    /// cannot be parsed gives 0 rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("12.5", 12.5)]
    [InlineData(" 1,000 ", 1000)]
    [InlineData("#FF", 255)]
    [InlineData("0x1.8", 1.5)]
    [InlineData("&H10", 16)]
    [InlineData("-0x10", -16)]
    [InlineData("+ - -0x10", 16)]
    [InlineData("0x.8", 0.5)]
    [InlineData("0xZZ", 0)]
    [InlineData("#", 0)]
    [InlineData("abc", 0)]
    public void Text_to_double(string? text, double expected)
    {
        Assert.Equal(expected, Assist.ToDouble(text));
    }

    [Fact]
    public void Texts_through_the_families()
    {
        Assert.Equal(0, Assist.ToInt(""));
        Assert.Equal(2, Assist.ToInt("2.5"));
        Assert.Equal(255u, Assist.ToUInt("#FF"));
        // Text that parses but does not fit the target type gives 0 too: -3 is below the range of
        // uint, and 1e30 is above that of long.
        Assert.Equal(0u, Assist.ToUInt("-3"));
        Assert.Equal(1.5f, Assist.ToSingle("0x1.8"));
        Assert.Equal(12, Assist.ToInt("12", NumberStyles.Integer));
        Assert.Equal(0L, Assist.ToLong("1e30"));
    }

    [Fact]
    public void Colour_hex_and_byte_clamping()
    {
        Assert.Equal("#FF0000", Assist.ToRGBHex(ColorF.Red));
        Assert.Equal(255, Assist.ToByte(1.7f));
        Assert.Equal(0, Assist.ToByte(-0.2f));
        // 0.5 × 255 is 127.5, and the fraction is dropped rather than rounded.
        Assert.Equal(127, Assist.ToByte(0.5f));
    }

    [Theory]
    [InlineData(0.1f, 0.5f, 0.9f, 1f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.33f, 0.66f, 0.99f, 0.5f)]
    public void Packing_a_colour_and_back_stays_within_one_step(float r, float g, float b, float a)
    {
        var color = new ColorF(r, g, b, a);

        var back = Assist.ToColor(Assist.ToInt(color));

        // An error of up to 1/255 in each of the four channels gives a vector length of at most
        // √4/255 = 2/255.
        Assert.True(Vector4.Abs(back.ToVector4() - color.ToVector4()).Length() <= 2f / 255f, back.ToString());
    }

    [Fact]
    public void Packed_integers_are_ARGB()
    {
        // From the high byte down the integer holds alpha 80, red FF, green 40 and blue 10, while
        // the Rgba constructor takes alpha last. The constant exceeds int.MaxValue, hence the
        // unchecked cast.
        Assert.Equal(unchecked((int)0x80FF4010), Assist.ToInt(new Rgba(0xFF, 0x40, 0x10, 0x80)));
        Assert.Equal(new Rgba(0xFF, 0x40, 0x10, 0x80), Assist.ToColor32(unchecked((int)0x80FF4010)));
        Assert.Equal(new Rgba(0xFF, 0, 0, 0xFF), Assist.ToColor32("#FFFF0000"));
        Assert.Equal(ColorF.Red, Assist.ToColor("0xFFFF0000"));
        Assert.Equal(ColorF.Red, Assist.ToColor((object)new Rgba(255, 0, 0)));
        Assert.Equal(new ColorF(0.5f, 0, 0, 0.25f), Assist.ToColor((object)new Vector4(0.5f, 0, 0, 0.25f)));
    }

    [Fact]
    public void Byte_colours_from_floats_truncate_without_clamping()
    {
        Assert.Equal(new Rgba(127, 254, 255, 255), Assist.ToColor32(new Vector3(0.5f, 0.999f, 1f)));
        Assert.Equal(new Rgba(126, 0, 0, 255), Assist.ToColor32(new ColorF(1.5f, 0, 0, 1)));
        Assert.Equal(new Rgba(127, 0, 0, 63), Assist.ToColor32(new Vector4(0.5f, 0, 0, 0.25f)));
        Assert.Equal(new ColorF(0.2f, 0.4f, 0.6f, 1f), Assist.ToColor(new Vector3(0.2f, 0.4f, 0.6f)));
    }

    /// <summary>
    /// Only the low five bits of the value choose the bit: 33 selects bit 1, which gives 2, and -1
    /// selects bit 31. Clearing the same bit must restore the starting mask.
    /// </summary>
    [Theory]
    [InlineData(0u, 33, 2u)]
    [InlineData(0u, 31, 0x80000000u)]
    [InlineData(0u, -1, 0x80000000u)]
    public void MaskSet_uses_the_value_mod_32(uint mask, int val, uint expected)
    {
        Assert.Equal(expected, Assist.MaskSet(mask, val));
        Assert.True(Assist.MaskTst(expected, val));
        Assert.Equal(mask, Assist.MaskClr(expected, val));
    }

    [Fact]
    public void Text_helpers()
    {
        // Tags are removed first in effect, and each line ending, whether \r\n, \n or \r, becomes
        // one "<br/>" plus a newline; \r\n must not count twice.
        Assert.Equal("a bold<br/>\nb<br/>\nc<br/>\n", Assist.StripHTML("a <b>bold</b>\r\nb\nc\r"));
        // The character takes three bytes in UTF-8, E4 B8 AD, which encode to exactly four
        // characters without padding.
        Assert.Equal("5Lit", Assist.ToBase64("中"));
        Assert.Equal(new Vector3(2, 6, 12), Assist.Vector3Multiply(new Vector3(1, 2, 3), new Vector3(2, 3, 4)));
        var report = Assist.GetDevicesInfo();
        Assert.StartsWith("设备信息<br />", report);
        Assert.Contains("处理器数量: " + Environment.ProcessorCount + "<br />", report);
    }

    [Fact]
    public void Scene_searches()
    {
        var root = new SceneObject("Root");
        var a = Child(root, "A");
        var deep = Child(Child(a, "Mid"), "B");
        var sibling = Child(root, "Other");
        Child(sibling, "B");
        Child(root, "x/y");

        // Two objects are named B. The one under Other is nearer the root, but the one under A.Mid
        // is found, so the search goes depth first in child order.
        Assert.Same(deep, Assist.FindSceneObject(root, "B"));
        // A step of a dotted path may skip levels: B is found below A although Mid lies between
        // them.
        Assert.Same(deep, Assist.FindSceneObjectX(root, "A.B"));
        Assert.Null(Assist.FindSceneObjectX(root, "A.Missing"));
        Assert.Null(Assist.FindSceneObject(root, "Missing"));
        // A slash does not separate steps, so this path finds nothing even though A, Mid and B are
        // nested that way.
        Assert.Null(Assist.FindTransformX(root.Transform, "A.Mid/B"));
        // The direct children come first, in the order they were attached; Take leaves the order
        // of deeper ones unchecked.
        Assert.Equal([a.Transform, sibling.Transform], Assist.GetAllChildren(root.Transform).Take(2));
        deep.AddComponent<PlainBehaviour>();
        Assert.NotNull(Assist.FindSceneObjectComponentX<PlainBehaviour>(root, "A.B"));
        // The result is null because the B that is found has no ComA, only the behaviour added
        // above.
        Assert.Null(Assist.FindSceneObjectComponent<ComA>(root, "B"));
    }

    [Fact]
    public void CollisionPair_tests_every_pair_including_an_entity_with_itself()
    {
        var context = new Context(10);
        // The group is obtained before any entity exists, so it has to pick up the entities as
        // ComA is added to them.
        var group = context.GetGroup(Matcher.AllOf(Names.Of<ComA>()));
        var entities = new[] { context.CreateEntity(null), context.CreateEntity(null) };
        foreach (var e in entities)
        {
            e.AddComponent<ComA>();
        }

        var handler = new AllCollide();
        new CollisionPair(group, group, handler).CheckCollisions();

        // The same group on both sides gives 2 × 2 = 4 ordered pairs, and only the two that pair
        // an entity with itself are reported as colliding.
        Assert.Equal(4, handler.Tested);
        Assert.Equal(2, handler.Handled);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    /// <summary>
    /// Counts tests and hits separately, and reports a collision only for an entity with itself, so
    /// that HandleCollision is seen to run just for pairs that CollisionExists accepted.
    /// </summary>
    private sealed class AllCollide : ICollisionHandler
    {
        public int Tested { get; private set; }

        public int Handled { get; private set; }

        public bool CollisionExists(IEntity e1, IEntity e2)
        {
            Tested++;
            return e1 == e2;
        }

        public void HandleCollision(IEntity a, IEntity b) => Handled++;
    }
}
