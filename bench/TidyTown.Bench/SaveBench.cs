using BenchmarkDotNet.Attributes;
using TidyTown.Game.Core;

namespace TidyTown.Bench;

/// <summary>The save file: the progress written to JSON and read back.</summary>
[MemoryDiagnoser]
public class SaveBench
{
    private SaveData _data = null!;
    private string _json = "";

    [GlobalSetup]
    public void Setup()
    {
        _data = new SaveData { coins = 12345, levelSpeed = 3, levelVacuum = 2, levelBackpack = 4, trash = 17, metal = 5, tutorialStatus = 9 };
        for (int i = 0; i < 12; i++) _data.unlockeablesData.Add(new UnlockeableData { uuid = i + 1, cost = 100 * (i + 1), isUnlocked = i % 2 == 0, isHidden = i > 8 });
        _json = _data.ToJson();
    }

    [Benchmark]
    public string ToJson() => _data.ToJson();

    [Benchmark]
    public int LoadFromJson()
    {
        var d = new SaveData();
        d.LoadFromJson(_json);
        return d.coins;
    }
}
