/*
 * Exercises static helpers for numbers, angles, text, random draws, time scale, layers and JSON.
 * Many cases are plain calls compared with a fixed result, and the random ones use seeded
 * generators so that each run draws the same values. The time-scale tests need a running host,
 * because the change is spread over frames: they start it, step the host and read its clock.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Vornhale.Tests.Game;

/// <summary>The number, angle, text, random and time-scale operations.</summary>
public sealed partial class UtilsTests
{
    /// <summary>
    /// The share of the input range is carried over to the output: 2 in 10..0 gives (2 - 10) / (0 -
    /// 10) = 0.8. For a one-point range that division would be by zero, hence its own case.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 100f, 50f)]
    [InlineData(15f, 0f, 10f, 0f, 100f, 150f)]   // no clamping
    [InlineData(2f, 10f, 0f, 0f, 1f, 0.8f)]      // a falling input range
    [InlineData(7f, 3f, 3f, 20f, 40f, 20f)]      // one-point input range: the start of the output
    public void ReMapCarriesAValueBetweenRanges(float value, float inFrom, float inTo, float outFrom, float outTo, float expected) =>
        Assert.Equal(expected, Utils.ReMap(value, inFrom, inTo, outFrom, outTo), 1e-5f);

    /// <summary>
    /// 340 to 20 is the 40 degrees that pass through zero. Outside it the value goes to the nearer
    /// end: 30 is 10 past 20, and 330 is 10 short of 340.
    /// </summary>
    [Theory]
    [InlineData(350f, 340f, 20f, 350f)]
    [InlineData(30f, 340f, 20f, 20f)]
    [InlineData(330f, 340f, 20f, 340f)]
    [InlineData(200f, 90f, 180f, 180f)]
    [InlineData(120f, 90f, 180f, 120f)]
    public void ClampAngleWorksAcrossZero(float value, float min, float max, float expected) =>
        Assert.Equal(expected, Utils.ClampAngle(value, min, max), 1e-4f);

    /// <summary>
    /// Angles above 180 are shown less 360, so 270 becomes -90; 20 and 30 stay as they are.
    /// </summary>
    [Theory]
    [InlineData(0f, 270f, 0f, 0f, -90f, 0f)]
    [InlineData(350f, 0f, 0f, -10f, 0f, 0f)]
    [InlineData(20f, 30f, 340f, 20f, 30f, -20f)]
    public void InspectorAnglesAreSigned(float x, float y, float z, float ex, float ey, float ez)
    {
        var obj = new SceneObject("o");
        obj.Transform.EulerAngles = new Vector3(x, y, z);
        Vector3 shown = Utils.GetInspectorAngleValue(obj.Transform);
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), shown) < 0.01f, $"{shown}");
    }

    /// <summary>
    /// An empty search text leaves the input alone, and the search runs from the left: in "aaa" the
    /// first two letters are replaced, giving "ba".
    /// </summary>
    [Theory]
    [InlineData("a-b-c", "-", "+", "a+b-c")]
    [InlineData("abc", "x", "+", "abc")]
    [InlineData("abc", "", "+", "abc")]
    [InlineData("aaa", "aa", "b", "ba")]
    public void ReplaceFirstOccuranceReplacesOnlyTheFirst(string text, string search, string replace, string expected) =>
        Assert.Equal(expected, Utils.ReplaceFirstOccurance(text, search, replace));

    [Fact]
    public void PercentChancesHoldAtTheirEnds()
    {
        var random = new RandomGenerator(7);
        int half = 0;
        for (int i = 0; i < 4000; i++)
        {
            Assert.False(Utils.HasPercentChance(random, 0));
            Assert.True(Utils.HasPercentChance(random, 101));
            half += Utils.HasPercentChance(random, 50.5f) ? 1 : 0;
        }
        Assert.InRange(half, 1800, 2200);
        Assert.Equal(0, Enumerable.Range(0, 4000).Count(_ => Utils.HasPercentChance(random, 1)));
    }

    [Fact]
    public void ASeededDrawRepeatsAndLeavesTheSharedSequenceAlone()
    {
        var plain = new RandomGenerator(42);
        var interrupted = new RandomGenerator(42);
        int first = Utils.GetRandomNumberWithSeed(interrupted, 9, 0, 1000);

        // The untouched twin shows what the shared sequence should give next; a seeded draw that
        // advanced or reseeded the generator would make the two differ.
        Assert.Equal(plain.Range(0, 1_000_000), interrupted.Range(0, 1_000_000));
        Assert.Equal(first, Utils.GetRandomNumberWithSeed(interrupted, 9, 0, 1000));
        Assert.Equal(plain.Range(0, 1_000_000), interrupted.Range(0, 1_000_000));
        Assert.Equal(5, Utils.GetRandomNumberWithSeed(interrupted, 1, 5, 5));
    }

    [Fact]
    public void RandomTextsAreLowerCaseLettersAndDigits()
    {
        var random = new RandomGenerator(3);
        Assert.Matches(AlphaNumeric(), Utils.GenerateRandomAlphaNumericString(random, 8));
        Assert.Equal("", Utils.GenerateRandomAlphaNumericString(random, 0));
        Assert.Equal("", Utils.GenerateRandomAlphaNumericString(random, -2));
    }

    [Fact]
    public void NoiseOnAnAngleLiesOnTheGround()
    {
        var random = new RandomGenerator(5);
        Vector3 noise = Utils.AddNoiseOnAngle(random, 90f, 90f);
        Assert.Equal(new Vector3(1f, 0f, 1f), noise);
    }

    [Fact]
    public void AnInterruptedTimeScaleTweenStopsWhereItIsAndThePhysicsStepFollows()
    {
        using TestHost host = TestHost.Load(_ => { });
        Clock clock = host.Runtime.Clock;
        Utils.ChangeTimeScale(host.Runtime, 0.5f, 1f, 0f);
        host.Step(30);   // half a second of real time
        // Half the tween is done: 1 + (0.5 - 1) * 0.5 = 0.75.
        Assert.Equal(0.75f, clock.TimeScale, 0.02f);

        Utils.ChangeTimeScale(host.Runtime, 1f, 1f, 0f);
        host.Step(1);
        // The new tween starts from the current 0.75; a jump to the old target 0.5 or the new
        // target 1 would fall outside the range.
        Assert.InRange(clock.TimeScale, 0.74f, 0.8f);
        Assert.Equal(clock.TimeScale * 0.02f, clock.FixedDeltaTime, 1e-6f);
        host.Step(61);
        Assert.Equal(1f, clock.TimeScale);
        Assert.Equal(0.02f, clock.FixedDeltaTime, 1e-6f);
    }

    [Fact]
    public void ATimeScaleOfZeroPausesPhysicsWithoutAZeroStep()
    {
        using TestHost host = TestHost.Load(_ => { });
        Clock clock = host.Runtime.Clock;
        Utils.ChangeTimeScale(host.Runtime, 0f, 0.5f, 0f);
        host.Step(40);
        Assert.Equal(0f, clock.TimeScale);
        // Scaling the step by a time scale of 0 would give a step of 0, so the step has to keep a
        // positive value here.
        Assert.True(clock.FixedDeltaTime > 0f);
        double before = clock.Time;
        host.Step(10);
        Assert.Equal(before, clock.Time);
    }

    [Fact]
    public void ChangeLayerRecursivelyUsesTheLayerOfTheMasksBit()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform, keepWorld: false);
        var hidden = new SceneObject("hidden");
        hidden.Transform.SetParent(child.Transform, keepWorld: false);
        hidden.SetActive(false);

        Utils.ChangeLayerRecursively(root, LayerMask.Of(3));
        // Layer 3 is the position of the mask's set bit, not the mask's value 8, and inactive
        // children are changed too.
        Assert.All([root, child, hidden], o => Assert.Equal(3, o.Layer));

        // A mask without a bit names no layer, so the objects keep theirs; a null root is accepted
        // as well.
        Utils.ChangeLayerRecursively(root, new LayerMask(0));
        Assert.Equal(3, root.Layer);
        Utils.ChangeLayerRecursively(null, LayerMask.Of(4));
    }

    [Fact]
    public void JsonHelperWrapsABareArrayAndReadsItBack()
    {
        AxeData[] records = [new() { itemLevel = 2 }, new() { itemLevel = 5 }];
        string json = JsonHelper.ToJson(records);

        using JsonDocument doc = JsonDocument.Parse(json);
        JsonProperty only = Assert.Single(doc.RootElement.EnumerateObject());
        Assert.Equal("Items", only.Name);
        Assert.Equal(2, only.Value.GetArrayLength());
        Assert.Equal([2, 5], JsonHelper.FromJson<AxeData>(json).Select(r => r.itemLevel));
        Assert.Contains("\n", JsonHelper.ToJson(records, prettyPrint: true));
        // An object without Items reads as an empty result, not as null.
        Assert.Empty(JsonHelper.FromJson<AxeData>("{}"));
    }

    [GeneratedRegex("^[a-z0-9]{8}$")]
    private static partial Regex AlphaNumeric();
}
