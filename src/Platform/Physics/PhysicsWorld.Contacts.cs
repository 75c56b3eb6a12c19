namespace TidyTown.Platform.Physics;

// Trigger contacts: found after the bodies moved, then dispatched in the order they began.
public sealed partial class PhysicsWorld
{
    private struct Contact
    {
        public Collider A, B;
        public int GenA, GenB;
        public int Step;   // last step in which the pair overlapped
        public bool IsNew; // enter not sent yet
        public long Key;
    }

    private Contact[] _contactBuf = new Contact[256];
    private readonly Dictionary<long, int> _contactIndex = new(256, PairKeyComparer.Instance);
    private int _contactCount;

    private static long PairKey(Collider a, Collider b) =>
        a.Serial < b.Serial ? ((long)a.Serial << 32) | (uint)b.Serial : ((long)b.Serial << 32) | (uint)a.Serial;

    private void FindContacts()
    {
        // An unchanged grid gives the same candidate pairs in the same order: test the list kept from last time.
        if (_pairsValid)
        {
            for (int k = 0; k < _pairCount; k++) TestPair(_colliders[_pairA[k]], _colliders[_pairB[k]]);
            return;
        }
        _pairCount = 0;
        ForEachCandidatePair();
        _pairsValid = true;
    }

    private void TestPair(Collider a, Collider b)
    {
        if (a.GameObject.IsDestroyRequested || b.GameObject.IsDestroyRequested) return;
        if (!LayersMeet(a.GameObject, b.GameObject)) return;
        if (a.BoundsMax.X < b.BoundsMin.X || b.BoundsMax.X < a.BoundsMin.X
            || a.BoundsMax.Y < b.BoundsMin.Y || b.BoundsMax.Y < a.BoundsMin.Y
            || a.BoundsMax.Z < b.BoundsMin.Z || b.BoundsMax.Z < a.BoundsMin.Z) return;
        if (!Overlap.Test(a, b)) return;
        // Colliders of one body do not meet each other.
        var ra = a.AttachedRigidbody;
        if (ra != null && ra == b.AttachedRigidbody) return;

        if (a.Serial > b.Serial) (a, b) = (b, a);
        long key = PairKey(a, b);
        if (_contactIndex.TryGetValue(key, out int idx))
        {
            ref var c = ref _contactBuf[idx];
            if (c.GenA != a.Generation || c.GenB != b.Generation)
            {
                // One side was switched off and on since: this is a fresh contact.
                c.GenA = a.Generation; c.GenB = b.Generation;
                c.IsNew = true;
            }
            c.Step = _stepCount;
            return;
        }
        if (_contactCount == _contactBuf.Length) Array.Resize(ref _contactBuf, _contactBuf.Length * 2);
        _contactBuf[_contactCount] = new Contact { A = a, B = b, GenA = a.Generation, GenB = b.Generation, Step = _stepCount, IsNew = true, Key = key };
        _contactIndex[key] = _contactCount;
        _contactCount++;
    }

    private bool IsCurrent(in Contact c) =>
        IsLive(c.A) && IsLive(c.B) && c.GenA == c.A.Generation && c.GenB == c.B.Generation;

    private void DispatchContacts()
    {
        int n = _contactCount;
        for (int i = 0; i < n; i++)
        {
            ref var c = ref _contactBuf[i];
            if (!IsCurrent(c)) { c.Step = -1; continue; } // ended silently
            if (c.Step != _stepCount)
            {
                c.Step = -1;
                Send(c.A, c.B, Engine.Hook.TriggerExit);
                continue;
            }
            if (c.IsNew)
            {
                c.IsNew = false;
                Send(c.A, c.B, Engine.Hook.TriggerEnter);
            }
            else Send(c.A, c.B, Engine.Hook.TriggerStay);
        }
        Compact();
    }

    /// <summary>Sends one contact event to both sides, each on its own object and on its body's object.</summary>
    private void Send(Collider a, Collider b, Engine.Hook hook)
    {
        SendSide(a, b, hook);
        if (IsLive(b)) SendSide(b, a, hook);
    }

    private void SendSide(Collider self, Collider other, Engine.Hook hook)
    {
        var go = self.GameObject;
        if (go.IsDestroyRequested) return;
        _engine.DispatchTrigger(go, other, hook);
        var body = self.AttachedRigidbody;
        if (body != null && body.GameObject != go && !body.GameObject.IsDestroyRequested)
            _engine.DispatchTrigger(body.GameObject, other, hook);
    }

    /// <summary>Drops ended contacts, keeping the others in their order.</summary>
    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _contactCount; i++)
        {
            ref var c = ref _contactBuf[i];
            if (c.Step < 0)
            {
                _contactIndex.Remove(c.Key);
                continue;
            }
            if (w != i)
            {
                _contactBuf[w] = c;
                _contactIndex[c.Key] = w;
            }
            w++;
        }
        for (int i = w; i < _contactCount; i++) _contactBuf[i] = default;
        _contactCount = w;
    }

    /// <summary>Hashes a pair key with all its bits mixed: the default hash of a long folds the two serials
    /// together with XOR, so neighbours (serials n and n+1, n+2...) pile into a few buckets.</summary>
    private sealed class PairKeyComparer : IEqualityComparer<long>
    {
        public static readonly PairKeyComparer Instance = new();

        public bool Equals(long x, long y) => x == y;

        public int GetHashCode(long key)
        {
            ulong h = (ulong)key * 0x9E3779B97F4A7C15UL;
            return (int)(h >> 32) ^ (int)h;
        }
    }
}
