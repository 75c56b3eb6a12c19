using System.Buffers;
using System.Text;
using System.Text.Json;
using CsCheck;

namespace TidyTown.Game.Tests;

/// <summary>
/// The save file against generated records and mutated files: every record is written byte for byte as
/// earlier builds wrote it, a record kept and refilled writes as a new one, every save reads back as
/// written, and no sequence of bytes makes the reader throw, hang or accept something it cannot write back.
/// </summary>
/// <remarks>A few thousand cases each in the normal run (a few seconds); a longer run is in the README.
/// A failure is shrunk by CsCheck to a small file, printed with the seed that replays it.</remarks>
public sealed class SaveReaderPropertyTests
{
    // CsCheck's own setting for a longer run: CsCheck_Iter=500000 dotnet test ... (see the README).
    private static readonly long Cases = long.TryParse(Environment.GetEnvironmentVariable("CsCheck_Iter"), out long n) && n > 0 ? n : 4000;

    private static readonly Gen<UnlockeableData> GenZone =
        Gen.Select(Gen.Int, Gen.Int, Gen.Bool, Gen.Bool, (uuid, cost, u, h) => new UnlockeableData { uuid = uuid, cost = cost, isUnlocked = u, isHidden = h });

    // Any finite float, including the awkward ones (subnormals, -0, the largest values).
    private static readonly Gen<float> GenAmount = Gen.OneOf(
        Gen.Int.Select(BitConverter.Int32BitsToSingle).Where(float.IsFinite),
        Gen.Float[-1000f, 1000f]);

    private static readonly Gen<BridgeData> GenBridge =
        Gen.Select(Gen.String[Gen.Char, 0, 12], GenAmount, (name, paid) => new BridgeData { name = name, amountPaid = paid });

    private static readonly Gen<SaveData> GenSave =
        Gen.Select(Gen.Int.Array[16], Gen.Int.Array[0, 4], GenZone.List[0, 6], GenBridge.List[0, 3],
                   GenAmount.Nullable(), GenAmount.Nullable(), Gen.Int[0, 3].List[0, 4].Null(),
            (ints, machines, zones, bridges, money, points, resolved) => new SaveData
            {
                coins = ints[0],
                levelSpeed = ints[1],
                levelVacuum = ints[2],
                levelBackpack = ints[3],
                levelMachine = machines,
                levelBurnMachine = ints[4],
                trash = ints[5],
                metal = ints[6],
                papel = ints[7],
                plastico = ints[8],
                organico = ints[9],
                tutorialStatus = ints[10],
                incrementalGiftCoins = ints[11],
                playerHat = ints[12],
                playerBag = ints[13],
                staticUnlockIDCount = ints[14],
                unlockeablesData = zones,
                bridgesData = bridges,
                money = money,
                trashPoints = points,
                // The writer writes each answered accessory once, in order.
                accesoriesResolved = resolved?.Distinct().Order().ToList(),
            });

    // Pieces that have broken JSON readers before: lone surrogates, huge or odd numbers, deep nesting,
    // control bytes, a byte-order mark, bytes that are not UTF-8.
    private static readonly Gen<byte[]> GenNasty = Gen.OneOf(
        Gen.OneOf<string>("\"\\ud800\"", "\"\\udfff\":1", "1e999", "-0", "1.5e-400", "99999999999999999999", "null", "true",
                       "{\"coins\":", "[[[[[[[[", "]]]]", "\"\\u0000\"", ",,", "\"a\":{\"b\":[", "\\", "\"")
            .Select(s => Encoding.UTF8.GetBytes(s)),
        Gen.Int[1, 300].Select(n => Encoding.ASCII.GetBytes(new string('[', n))),
        Gen.OneOf<byte[]>(new byte[] { 0xEF, 0xBB, 0xBF }, new byte[] { 0xFF }, new byte[] { 0xC3, 0x28 }, new byte[] { 0xED, 0xA0, 0x80 }, new byte[] { 0 }),
        Gen.Byte.Array[1, 8]);

    private sealed record Mutation(int Kind, double At, double Length, byte[] Piece);

    private static readonly Gen<Mutation> GenMutation =
        Gen.Select(Gen.Int[0, 4], Gen.Double[0, 1], Gen.Double[0, 0.3], GenNasty, (k, at, len, piece) => new Mutation(k, at, len, piece));

    private static byte[] Apply(byte[] bytes, List<Mutation> mutations)
    {
        var b = new List<byte>(bytes);
        foreach (var m in mutations)
        {
            int at = (int)(m.At * b.Count);
            int len = Math.Min(b.Count - at, (int)(m.Length * b.Count) + 1);
            switch (m.Kind)
            {
                case 0: b.InsertRange(at, m.Piece); break;                                  // insert
                case 1: if (len > 0) { b.RemoveRange(at, len); b.InsertRange(at, m.Piece); } break; // replace
                case 2: if (len > 0) b.RemoveRange(at, len); break;                         // cut
                case 3: if (at < b.Count) b[at] ^= (byte)(1 << (m.Piece[0] & 7)); break;    // flip a bit
                default: b.RemoveRange(at, b.Count - at); break;                             // truncate
            }
        }
        return b.ToArray();
    }

    private static byte[] Bytes(SaveData s) => Encoding.UTF8.GetBytes(s.ToJson());

    // Every float there is, infinities and NaN included: a value gone wrong must not change how the rest is written.
    private static readonly Gen<float> GenAnyFloat = Gen.Int.Select(BitConverter.Int32BitsToSingle);

    [Fact]
    public void EveryRecordIsWrittenByteForByteAsEarlierBuildsWroteIt()
    {
        Gen.Select(GenSave, GenAnyFloat, GenAnyFloat).Sample((save, odd, oddPaid) =>
        {
            if (save.money != null) save.money = odd;
            if (save.bridgesData.Count > 0) save.bridgesData[0].amountPaid = oddPaid;
            Assert.Equal(EarlierSaveLine.Of(save), save.ToJson());
        }, iter: Cases, print: s => EarlierSaveLine.Of(s.Item1));
    }

    [Fact]
    public void AKeptRecordClearedAndFilledAgainWritesAsANewRecord()
    {
        // As the game saves: one record, one buffer and one writer for every save (so one case at a time).
        var kept = new SaveData();
        var buffer = new ArrayBufferWriter<byte>();
        using var writer = new Utf8JsonWriter(buffer);
        string Write(SaveData record)
        {
            buffer.ResetWrittenCount();
            writer.Reset(buffer);
            record.WriteTo(writer);
            return Encoding.UTF8.GetString(buffer.WrittenSpan);
        }
        Gen.Select(GenSave, GenSave).Sample((first, second) =>
        {
            kept.Clear();
            Fill(kept, first);
            Assert.Equal(first.ToJson(), Write(kept));
            kept.Clear();
            Assert.Equal(new SaveData().ToJson(), Write(kept));
            Fill(kept, second);
            Assert.Equal(second.ToJson(), Write(kept));
        }, iter: Cases / 4, threads: 1, print: t => t.Item1.ToJson() + " then " + t.Item2.ToJson());
    }

    // What the game's controller, zones and keepers put into a cleared record, taken from another one.
    private static void Fill(SaveData to, SaveData from)
    {
        to.coins = from.coins; to.levelSpeed = from.levelSpeed; to.levelVacuum = from.levelVacuum; to.levelBackpack = from.levelBackpack;
        if (to.levelMachine.Length != from.levelMachine.Length) to.levelMachine = new int[from.levelMachine.Length];
        from.levelMachine.CopyTo(to.levelMachine, 0);
        to.levelBurnMachine = from.levelBurnMachine; to.trash = from.trash; to.metal = from.metal; to.papel = from.papel;
        to.plastico = from.plastico; to.organico = from.organico; to.tutorialStatus = from.tutorialStatus;
        to.incrementalGiftCoins = from.incrementalGiftCoins; to.playerHat = from.playerHat; to.playerBag = from.playerBag;
        to.staticUnlockIDCount = from.staticUnlockIDCount;
        foreach (var u in from.unlockeablesData) to.AddZone(u.uuid, u.cost, u.isUnlocked, u.isHidden);
        foreach (var b in from.bridgesData) to.AddBridge(b.name, b.amountPaid);
        to.money = from.money;
        to.trashPoints = from.trashPoints;
        if (from.accesoriesResolved != null) (to.accesoriesResolved ??= new()).AddRange(from.accesoriesResolved);
    }

    [Fact]
    public void EverySaveTheGameWritesReadsBackAsWritten()
    {
        GenSave.Sample(save =>
        {
            var json = save.ToJson();
            Assert.True(SaveData.TryParse(Encoding.UTF8.GetBytes(json), out var read, out var problem), problem);
            Assert.Equal(json, read.ToJson());
        }, iter: Cases, print: s => s.ToJson());
    }

    [Fact]
    public void NoMutatedFileMakesTheReaderThrowOrAcceptWhatItCannotWriteBack()
    {
        Gen.Select(GenSave, GenMutation.List[1, 5]).Sample((save, mutations) =>
        {
            var bytes = Apply(Bytes(save), mutations);
            bool ok = SaveData.TryParse(bytes, out var read, out var problem);
            if (!ok)
            {
                Assert.False(string.IsNullOrEmpty(problem));
                return;
            }
            // Whatever was accepted is a record the game can write and read again, unchanged.
            var again = read.ToJson();
            Assert.True(SaveData.TryParse(Encoding.UTF8.GetBytes(again), out var reread, out problem), problem);
            Assert.Equal(again, reread.ToJson());
        }, iter: Cases, print: t => Convert.ToHexString(Apply(Bytes(t.Item1), t.Item2)) + " = " + Encoding.UTF8.GetString(Apply(Bytes(t.Item1), t.Item2)));
    }
}
