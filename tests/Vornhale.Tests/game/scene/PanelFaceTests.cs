namespace Vornhale.Tests.Game;

/// <summary>The panels over the game: their faces hide what lies under them (the HUD's texts, another panel's).</summary>
public sealed class PanelFaceTests
{
    [Theory]
    [InlineData("SettingsPanel", null)]
    [InlineData("SettingsPanel", "ResetConfirmation/Box")]
    [InlineData("AxePopup", null)]
    [InlineData("AwayPanel", "Box")]
    public void APanelsFaceIsOpaque(string panel, string? face)
    {
        using TestHost host = TestHost.LoadLevel(levels: LevelFixture.TwoLevels(), awaySeconds: 7200);
        Transform shown = host.Scene.Find(panel)!.Transform;
        foreach (string part in face?.Split('/') ?? [])
        {
            shown = shown.Find(part)!;
        }
        Assert.Equal(1f, shown.SceneObject.GetComponent<Image>()!.Colour.A);
    }
}
