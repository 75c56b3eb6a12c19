using System.Text;
using BenchmarkDotNet.Attributes;
using TidyTown.Game.Core;

namespace TidyTown.Bench;

/// <summary>The save file: the progress written to JSON, and the file's bytes read back as the game loads them.</summary>
[MemoryDiagnoser]
public class SaveBench
{
    private SaveData _data = null!;
    private byte[] _file = [];

    [GlobalSetup]
    public void Setup()
    {
        _data = new SaveData { coins = 12345, levelSpeed = 3, levelVacuum = 2, levelBackpack = 4, trash = 17, metal = 5, tutorialStatus = 9 };
        for (int i = 0; i < 12; i++) _data.unlockeablesData.Add(new UnlockeableData { uuid = i + 1, cost = 100 * (i + 1), isUnlocked = i % 2 == 0, isHidden = i > 8 });
        _file = Encoding.UTF8.GetBytes(_data.ToJson());
    }

    [Benchmark]
    public string ToJson() => _data.ToJson();

    [Benchmark]
    public int TryParse()
    {
        if (!SaveData.TryParse(_file, out var d, out string problem)) throw new InvalidOperationException(problem);
        return d.coins;
    }
}
