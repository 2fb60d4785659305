/*
 * Exercises small helpers against real objects: compiled member accessors, extension method
 * search, JSON conversion, raw stream values and engine object helpers. The sample types at the
 * top supply one case each, and the facts compare exact values, texts and exception messages, so
 * renaming a sample member or changing a message breaks them. Facts that touch the engine or the
 * extension skip list first open a HeadlessHost, which ends with the test. The others need only
 * plain objects.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Coilbreak.Engine;
using Vellorin.EventBus;
using Vellorin.Helpers;

namespace Coilbreak.Game.Tests.Helpers;

/// <summary>
/// Offers one member of each kind the accessors must handle: an instance field, a static field, a
/// private property, and properties lacking a setter or a getter. ReadOnly and WriteOnly both work
/// on count.
/// </summary>
public sealed class Sample
{
    public int count = 3;
    public static string label = "static";
    private string Secret { get; set; } = "hidden";
    public int ReadOnly => count * 2;
    public int WriteOnly { set => count = value; }
}

/// <summary>
/// Holds two ints and no references, which lets it go through a stream as plain bytes. Record
/// equality then compares the value read back by its content.
/// </summary>
public record struct Point(int X, int Y);

public sealed class Cargo
{
    public string name = "";
    public int[] weights = Array.Empty<int>();
}

/// <summary>
/// Gives the search two matches and one near miss. Doubled takes Sample itself, Anything takes a
/// base type of it, and NotAnExtension has the right parameter but lacks the this modifier.
/// </summary>
public static class SampleExtensions
{
    public static int Doubled(this Sample sample) => sample.count * 2;

    public static int Anything(this object value) => 1;

    public static int NotAnExtension(Sample sample) => 0;
}

public sealed class ReflectionJsonStreamTests
{
    [Fact]
    public void CompiledAccessorsReadAndWriteMembersPublicOrNot()
    {
        var sample = new Sample();
        // The type arguments differ from the member's own types on purpose: the accessor must cast
        // object to Sample and widen the int 3 to the long 3.
        Assert.Equal(3L, ReflectionHelper.CompileAccessor<object, long>(typeof(Sample).GetField("count")!)(sample));
        // A static field needs no instance, so null is a valid argument here.
        Assert.Equal("static", ReflectionHelper.CompileAccessor<Sample, string>(typeof(Sample).GetField("label")!)(null!));

        // GetProperty without flags finds public members only, so both flags are needed to reach
        // the private property.
        var secret = typeof(Sample).GetProperty("Secret", BindingFlags.NonPublic | BindingFlags.Instance)!;
        ReflectionHelper.CompileSetter<Sample, string>(secret)(sample, "told");
        Assert.Equal("told", ReflectionHelper.CompileGetter<object, string>(secret)(sample));

        // The exception comes from compiling, before any instance is passed in, so a property
        // without the needed half is refused early.
        Assert.Equal("Property does not have a setter", Assert.Throws<ArgumentException>(() => ReflectionHelper.CompileSetter<Sample, int>(typeof(Sample).GetProperty("ReadOnly")!)).Message);
        Assert.Equal("Property does not have a getter", Assert.Throws<ArgumentException>(() => ReflectionHelper.CompileGetter<Sample, int>(typeof(Sample).GetProperty("WriteOnly")!)).Message);
    }

    [Fact]
    public void ExtensionSearchFindsMethodsTakingTheTypeAndHonoursTheSkipList()
    {
        // the skip list is a run's
        using var host = new HeadlessHost();
        var flags = BindingFlags.Public | BindingFlags.Static;
        // The search can also return methods of other classes, so the result is narrowed to
        // SampleExtensions before the names and their order are compared.
        var found = ReflectionHelper.EnumerateExtensionMethods(typeof(Sample), flags).Where(m => m.DeclaringType == typeof(SampleExtensions)).Select(m => m.Name);
        Assert.Equal(new[] { "Doubled", "Anything" }, found);
        // the engine layer is skipped by default; the list is the caller's to change
        Assert.DoesNotContain(ReflectionHelper.EnumerateExtensionMethods(typeof(object), flags), m => m.DeclaringType == typeof(ObjectExtensions));
        // Assigning a new list replaces the default entries as well. The engine's ObjectExtensions
        // therefore turns up in the next search, while the methods of this test's own namespace
        // drop out.
        ReflectionHelper.ExtensionSearchSkipList = new List<string> { "Coilbreak.Game.Tests" };
        Assert.Contains(ReflectionHelper.EnumerateExtensionMethods(typeof(object), flags), m => m.DeclaringType == typeof(ObjectExtensions));
        Assert.DoesNotContain(ReflectionHelper.EnumerateExtensionMethods(typeof(Sample), flags), m => m.DeclaringType == typeof(SampleExtensions));
    }

    [Fact]
    public void JsonIncludesFieldsAndArraysGoUnderTheWrapperMember()
    {
        var cargo = new Cargo { name = "crate", weights = new[] { 2, 3 } };
        string json = JsonHelper.ToJson(cargo);
        Assert.Equal("{\"name\":\"crate\",\"weights\":[2,3]}", json);
        Assert.Equal(new[] { 2, 3 }, JsonHelper.FromJson<Cargo>(json).weights);

        Assert.Equal("{\"array\":[1,2]}", JsonHelper.ToJsonArray(new[] { 1, 2 }));
        Assert.Equal(new[] { 1, 2 }, JsonHelper.FromJsonArray<int>("[1,2]"));
        // the two are not inverse: the wrapper's text is not a bare array
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => JsonHelper.FromJsonArray<int>(JsonHelper.ToJsonArray(new[] { 1 })));
        // a type name in the data builds nothing else
        Assert.Equal("crate", JsonHelper.FromJson<Cargo>("{\"$type\":\"System.IO.FileInfo\",\"name\":\"crate\"}").name);
    }

    [Fact]
    public void PlainValuesRoundTripThroughAStream()
    {
        var stream = new MemoryStream();
        stream.WritePrimitive(0x01020304);
        stream.WritePrimitive(new Point(7, -8));
        // The lowest byte comes first: 0x01020304 is stored as 04 03 02 01.
        Assert.Equal(new byte[] { 4, 3, 2, 1 }, stream.ToArray()[..4]);

        stream.Position = 0;
        Assert.Equal(0x01020304, stream.ReadPrimitive<int>());
        Assert.Equal(new Point(7, -8), stream.ReadPrimitive<Point>());
        // The int took 4 bytes and the Point 8, so the position is at the end of the 12 bytes and
        // a short finds nothing to read.
        Assert.Throws<EndOfStreamException>(() => stream.ReadPrimitive<short>());

        // KeyValuePair is a struct, yet this one holds a string reference. Being a value type is
        // not enough, and reading must refuse it with the same message as writing.
        var refused = Assert.Throws<ArgumentException>(() => stream.WritePrimitive(new KeyValuePair<string, int>("a", 1)));
        Assert.Equal("Type contains references and cannot be written to a stream.", refused.Message);
        Assert.Equal(refused.Message, Assert.Throws<ArgumentException>(() => stream.ReadPrimitive<KeyValuePair<string, int>>()).Message);

        Assert.True(TaskHelper.CompletedValueTask.IsCompleted);
    }

    [Fact]
    public void ObjectHelpersTreatDestroyedObjectsAsAbsent()
    {
        using var host = new HeadlessHost();
        UiRect rect = null!;
        UiCanvas canvas = null!;
        host.Load(_ =>
        {
            canvas = new GameObject("Canvas").AddComponent<UiCanvas>();
            var panel = new GameObject("Panel");
            panel.Transform.SetParent(canvas.Transform, false);
            panel.AddComponent(new UiRect { AnchoredPosition = new System.Numerics.Vector2(100, 50) });
            var item = new GameObject("Item");
            item.Transform.SetParent(panel.Transform, false);
            rect = item.AddComponent(new UiRect { AnchoredPosition = new System.Numerics.Vector2(10, 10) });
        });
        var go = rect.GameObject;
        var added = GameObjectHelper.GetOrAddComponent<UiImage>(go);
        Assert.Same(added, GameObjectHelper.GetOrAddComponent<UiImage>(rect));

        var screen = rect.ScreenPosition;
        // The item sits at (10, 10) inside a panel that is itself offset by (100, 50). Moving it
        // directly under the canvas must make up for the lost panel offset, or its place on the
        // screen would jump.
        RectTransformHelper.SetParentCanvas(rect, canvas, worldPositionStays: true);
        Assert.Same(canvas.Transform, rect.Transform.Parent);
        Assert.True(System.Numerics.Vector2.Distance(screen, rect.ScreenPosition) < 0.01f);

        GameObject? kept = go;
        Assert.Same(go, kept.OrNull());
        host.Runtime.DestroyImmediate(go);
        // The variable still refers to the C# object after the destruction, so a plain null check
        // would not notice it. OrNull turns the destroyed object into a real null.
        Assert.Null(kept.OrNull());
        var fallback = new GameObject("Fallback");
        // The fallback is returned but not stored: kept goes on referring to the destroyed object,
        // as the next assertion shows.
        Assert.Same(fallback, GameObjectHelper.NullAssignment(ref kept, fallback));
        Assert.Same(go, kept);
    }
}
