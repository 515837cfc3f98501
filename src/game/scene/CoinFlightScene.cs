using System.Numerics;

namespace Vornhale;

/// <summary>
/// The coin flights' part of the level: a canvas over the HUD whose full-screen layer holds the
/// flat coins, the wallet point they fly to (kept over the coin icon), and the two coin templates.
/// </summary>
public static class CoinFlightScene
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Colour CoinGold = Colour.FromHex("#F6C440");
    private static readonly Colour CoinRim = Colour.FromHex("#C4881C");
    private static readonly Vector2 FlatCoinSize = new(84, 84);

    // Turned so the coin's face looks up at the clearing's camera.
    private static readonly Vector3 FaceTilt = new(-40, 0, 0);

    /// <summary>What the wallet's coin flights need: the point they fly to, the flat coins' layer and the two coin templates.</summary>
    public sealed record Flights(Transform Target, Transform FlatLayer, Template FlatCoin, Template SceneCoin);

    /// <summary>Builds the wallet's flight set-up; the coins fly to <paramref name="walletIcon"/>.</summary>
    public static Flights Build(Scene scene, Transform hudCanvas, Transform walletIcon)
    {
        var canvas = new SceneObject("CoinFlightCanvas");
        int below = hudCanvas.SceneObject.GetComponent<Canvas>()?.SortOrder ?? 0;
        canvas.AddComponent(new Canvas { SortOrder = below + 2 });
        scene.Add(canvas);

        SceneObject layer = UiKit.Stretch("FlatCoins", canvas.Transform);
        SceneObject target = UiKit.Node("CoinTarget", layer.Transform, Centre, Vector2.Zero, Vector2.One);
        target.AddComponent(new UiPin { Over = walletIcon.SceneObject.GetComponent<UiRect>()! });

        return new Flights(target.Transform, layer.Transform, FlatCoin(), SceneCoin());
    }

    private static Template FlatCoin() => new("FlatCoin", () =>
    {
        var coin = new SceneObject("FlatCoin");
        coin.AddComponent(new UiRect { AnchorMin = Centre, AnchorMax = Centre, SizeDelta = FlatCoinSize });
        coin.AddComponent(new Image { Sprite = new Sprite(SpriteNames.Coin), RaycastTarget = false });
        coin.AddComponent(new Move2DObjectToUI());
        return coin;
    });

    private static Template SceneCoin()
    {
        Mesh disc = Mesh.Cylinder(0.3f, 0.07f);
        // A raised middle in a deeper gold, as on the wallet's coin.
        Mesh boss = Mesh.Cylinder(0.19f, 0.09f);
        int made = 0;
        return new Template("SceneCoin", () =>
        {
            var coin = new SceneObject("SceneCoin");
            // Every coin of a flight starts at the same point: each clone's disc sits a little
            // off its centre, on a sunflower spiral, so a flight shows as a heap, not one coin.
            float turn = made * 2.39996f;
            float reach = 0.13f * MathF.Sqrt(made++ % 20);
            SceneObject face = MeshPart.Add(coin.Transform, "Face", disc, CoinGold, new Vector3(reach * MathF.Cos(turn), reach * MathF.Sin(turn), 0));
            face.Transform.LocalEulerAngles = FaceTilt;
            MeshPart.Add(face.Transform, "Boss", boss, CoinRim);
            coin.AddComponent(new Move3DObjectToUI());
            return coin;
        });
    }
}
