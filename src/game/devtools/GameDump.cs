/*
 * Builds one JSON tree from live objects by reading them only, so that taking a snapshot leaves
 * the game as it was. Take searches the active scene, writes the runtime-wide values itself and
 * passes the root object to AddEconomy when a GameManager exists; AddEconomy fills in the money
 * and price tags, then calls the other Add methods with the hub's managers. Each helper writes its
 * own keys into that shared root, so key names must stay distinct between them. WriteFile runs
 * Take and stores the result as indented text.
 */
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vornhale;

/// <summary>
/// A JSON snapshot of the game for scripts and tests: balance, income, level, time scale, the
/// shown texts and the price tags. Members whose part of the game is not in the scene are left out.
/// </summary>
public static class GameDump
{
    // Shown texts stay readable: Chinese is written as it is, not as \u escapes.
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The snapshot of the runtime's active scene.</summary>
    public static JsonObject Take(Runtime runtime)
    {
        var dump = new JsonObject();
        // Inactive hubs count too, and only the first one found is read. Without a hub the
        // balance, texts, tags, axes, routes, wood, tutorial, screen and coin flight keys are all
        // absent, so a reader must test for them.
        var hubs = new List<GameManager>();
        runtime.Scenes.Active.FindAll(hubs, includeInactive: true);
        if (hubs.Count > 0)
        {
            AddEconomy(dump, hubs[0]);
        }
        dump["timeScale"] = runtime.Clock.TimeScale;
        var settings = new List<PlayerSettings>();
        runtime.Scenes.Active.FindAll(settings, includeInactive: true);
        // A scene without PlayerSettings reports "auto", since only a found setting that differs
        // from AutoGraphics counts as fixed. The same list decides further down whether a language
        // is written.
        bool fixedGraphics = settings.Count > 0 && settings[0].graphics != PlayerSettings.AutoGraphics;
        dump["quality"] = new JsonObject
        {
            ["level"] = runtime.Quality.Level,
            ["preset"] = runtime.Quality.Current.Name,
            ["mode"] = fixedGraphics ? "fixed" : "auto",
        };
        var props = new List<SkinMeshCollider>();
        runtime.Scenes.Active.FindAll(props);
        if (props.Count > 0)
        {
            // Puts the collider's own value beside the weight its renderer holds for shape 0, so
            // the two can be compared.
            dump["dent"] = new JsonObject
            {
                ["blendShapeValue"] = props[0].blendShapeValue,
                ["weight"] = props[0].skinMeshRenderer.GetBlendShapeWeight(0),
            };
        }
        var away = new List<AwayEarnings>();
        runtime.Scenes.Active.FindAll(away);
        if (away.Count > 0)
        {
            dump["away"] = new JsonObject
            {
                ["showing"] = away[0].isShowing,
                ["seconds"] = away[0].unpaidSeconds,
                ["amount"] = away[0].unpaidCoins,
            };
        }
        dump["sound"] = SoundNode(runtime.Sound);
        if (settings.Count > 0)
        {
            dump["language"] = LanguageCodes.Code(settings[0].language);
        }
        return dump;
    }

    /// <summary>Writes the snapshot to <paramref name="path"/>, creating its folder.</summary>
    public static void WriteFile(Runtime runtime, string path)
    {
        // The path is made absolute first, so a bare file name yields the working directory
        // instead of an empty folder name. The result is null only for a root, which needs no
        // creating.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }
        // The snapshot is taken here, after the folder exists, and replaces the whole content of
        // an existing file.
        File.WriteAllText(path, Take(runtime).ToJsonString(Indented) + "\n");
    }

    private static JsonObject SoundNode(Sound sound)
    {
        var played = new JsonObject();
        foreach ((string cue, int count) in sound.Counts())
        {
            played[cue] = count;
        }
        return new JsonObject
        {
            ["music"] = sound.Music,
            ["effectsVolume"] = sound.EffectsVolume,
            ["musicVolume"] = sound.MusicVolume,
            ["muted"] = sound.Muted,
            ["played"] = played,
        };
    }

    /// <summary>
    /// Needs a hub whose managers, price tags and text fields are set, because they are read
    /// without null checks; the caller makes sure only that the hub exists.
    /// </summary>
    private static void AddEconomy(JsonObject dump, GameManager hub)
    {
        CurrencyManager wallet = hub.coinManager;
        ShopingManager shop = hub.shopingManager;
        dump["balance"] = wallet.currencyOwned;
        dump["earnedThisLevel"] = wallet.currencyEarnedThisLevel;
        dump["incomePerSecond"] = shop.currentEarningRate;
        dump["levelIndex"] = hub._levelIndex;

        (string Name, PriceTag Tag)[] tags =
        [
            ("axe", shop.weaponCost), ("route", shop.routeCost), ("merge", shop.mergeCost),
            ("income", shop.incomeCost), ("level", shop.levelCost),
        ];
        var texts = new JsonObject
        {
            ["wallet"] = wallet._currencyText.Text,
            ["income"] = shop._curretTotalIncomeTextField.Text,
        };
        var tagNodes = new JsonObject();
        // Each tag is written twice: as shown text under joined keys, such as "axePrice" and
        // "axeLevel" for "axe", and as raw values under its plain name in "tags". Comparing the
        // two reveals a text that lags behind its value.
        foreach ((string name, PriceTag tag) in tags)
        {
            texts[name + "Price"] = tag._priceTagTextField.Text;
            texts[name + "Level"] = tag._currentLevelTextField.Text;
            tagNodes[name] = new JsonObject
            {
                ["price"] = tag.getCurrentCost,
                ["increment"] = tag._incrementCost,
                ["level"] = tag.setCurentLevel,
                ["clickable"] = tag._Bttn.canBeClicked,
            };
        }
        dump["texts"] = texts;
        dump["tags"] = tagNodes;
        AddAxes(dump, hub.weaponManager);
        AddRoutes(dump, hub.pathManager);
        AddWood(dump, hub.logManager);
        AddTutorial(dump, hub.tutorial);
        AddScreen(dump, hub);
        AddCoinFlights(dump, wallet);
    }

    private static void AddCoinFlights(JsonObject dump, CurrencyManager wallet)
    {
        Pools pools = wallet.Runtime.Pools;
        (int flatMade, int flatFlying) = pools.Count(wallet._currency2DTemplate);
        (int sceneMade, int sceneFlying) = pools.Count(wallet._currency3DTemplate);
        dump["coinFlights"] = new JsonObject
        {
            ["flatFlying"] = flatFlying,
            ["flatClones"] = flatMade,
            ["sceneFlying"] = sceneFlying,
            ["sceneClones"] = sceneMade,
        };
    }

    private static void AddTutorial(JsonObject dump, Tutorial tutorial)
    {
        var done = new JsonArray();
        foreach (int flag in tutorial._tutIndex)
        {
            done.Add(flag != 0);
        }
        // While the tutorial is inactive the step is -1, whatever index it still holds, so step 0
        // always means that the first step is active.
        dump["tutorial"] = new JsonObject
        {
            ["done"] = done,
            ["active"] = tutorial._tutActive,
            ["step"] = tutorial._tutActive ? tutorial._tutCurentIndex : -1,
        };
    }

    private static void AddScreen(JsonObject dump, GameManager hub)
    {
        // The win screen is tested first, so it is reported if both are on. ActiveSelf is a
        // screen's own switch and ignores inactive parents.
        string endScreen = hub._winScreen.SceneObject.ActiveSelf ? "win" : hub._loseScreen.SceneObject.ActiveSelf ? "lose" : "none";
        dump["screen"] = new JsonObject
        {
            ["loading"] = SceneLoader.Instance?.isLoading ?? false,
            ["transition"] = hub._transitionManager.State,
            ["endScreen"] = endScreen,
        };
    }

    private static void AddWood(JsonObject dump, LogManager logs)
    {
        var stack = new JsonArray();
        var standing = new JsonArray();
        foreach (SceneObject log in logs._logList)
        {
            stack.Add(log.Name);
            // A log without a ChunkController adds 0 instead of being skipped, which keeps both
            // arrays aligned: element i describes the same log in each.
            standing.Add(log.GetComponent<ChunkController>()?._activeChunkCount ?? 0);
        }
        var wood = new JsonObject { ["stack"] = stack, ["standingChunks"] = standing };
        var pools = new List<PoolHandler>();
        logs.SceneObject.Scene!.FindAll(pools, includeInactive: true);
        if (pools.Count > 0)
        {
            var sizes = new JsonArray();
            foreach (ObjectPool pool in pools[0].poolList)
            {
                sizes.Add(pool._pooledObjects.Count);
            }
            // The chips are read from the pool at index 1, so the order of poolList matters here.
            // With fewer than two pools the number is 0.
            wood["activeChips"] = pools[0].poolList.Count > 1 ? pools[0].poolList[1]._pooledObjects.Count(o => o.ActiveSelf) : 0;
            wood["pools"] = sizes;
        }
        dump["wood"] = wood;
    }

    private static void AddAxes(JsonObject dump, WeaponManager axes)
    {
        int waiting = 0, onStages = 0;
        foreach (Weapon weapon in axes._weaponsOnPath)
        {
            // Axes taken into a merge stay listed until the swirl ends, yet they have already left
            // the per-level counts. Skipping them keeps waiting plus onStages in line with those
            // counts.
            if (weapon.mergingB)
            {
                continue;
            }
            if (weapon.haveStage)
            {
                onStages++;
            }
            else
            {
                waiting++;
            }
        }
        // Element k of "counts" belongs to level k + 1. "merging" stays true for two seconds after
        // the merged axe is created and counted.
        dump["axes"] = new JsonObject
        {
            ["counts"] = new JsonArray([.. axes._currentWeaponLevel.Select(c => (JsonNode)c)]),
            ["limit"] = axes._maxWeaponsOnPath,
            ["waiting"] = waiting,
            ["onStages"] = onStages,
            ["merging"] = axes._merging,
        };
    }

    private static void AddRoutes(JsonObject dump, PathManager paths)
    {
        var stages = new int[paths._splineComputersArray.Length];
        foreach (SceneObject stage in paths._stagesOnPath)
        {
            int route = stage.GetComponent<PathStage>()!._pathId;
            // Only active stages count, and a route id outside the array is passed over instead of
            // throwing.
            if (stage.ActiveInHierarchy && route >= 0 && route < stages.Length)
            {
                stages[route]++;
            }
        }
        dump["routes"] = new JsonObject
        {
            ["currentPathId"] = paths._currentPathId,
            ["stages"] = new JsonArray([.. stages.Select(c => (JsonNode)c)]),
            ["closestStages"] = MathF.Round(ClosestStages(paths._stagesOnPath), 3),
        };
    }

    /// <summary>The smallest distance over the ground between two active stages (0 with fewer than two).</summary>
    internal static float ClosestStages(List<SceneObject> stages)
    {
        float closest = float.MaxValue;
        for (int a = 0; a < stages.Count; a++)
        {
            // Starting at a + 1 visits each pair once and never compares a stage with itself:
            // three stages give the pairs 0-1, 0-2 and 1-2.
            for (int b = a + 1; b < stages.Count; b++)
            {
                if (stages[a].ActiveInHierarchy && stages[b].ActiveInHierarchy)
                {
                    Vector3 d = stages[a].Transform.Position - stages[b].Transform.Position;
                    // Height is dropped: stages at (0, 0, 0) and (3, 5, 4) are 5 apart here, not
                    // about 7.07.
                    closest = MathF.Min(closest, new Vector2(d.X, d.Z).Length());
                }
            }
        }
        // The start value survives only when no active pair was found; it becomes 0, so 0 can mean
        // "no pair" as well as two stages at the same ground position.
        return closest == float.MaxValue ? 0 : closest;
    }
}
