using System.Numerics;

namespace Tarnwick.Platform.Fluid.Core;

/// <summary>The particles of one solver in slots [0, <see cref="Count"/>), reordered by grid cell every
/// sub-step so that neighbours sit close in memory. A particle keeps its id for life; <see cref="SlotOf"/>
/// finds its slot (the map is brought up to date when asked, not at every reordering, whose random writes
/// would bounce cache lines between the threads). The neighbour passes work on groups of eight consecutive slots at once, so arrays are
/// rounded up to whole groups (<see cref="Slots"/>), and the arrays they read have one more entry, a
/// sentinel far away from everything, which pads the shorter neighbour lists of a group.</summary>
internal sealed class ParticleBuffers
{
    public const int GroupSize = 8;

    public const int MaxNeighbours = 64;

    /// <summary>Room per particle in <see cref="Neighbours"/>: the list and one vector past its end, so that
    /// the search can store whole vectors without looking.</summary>
    public const int NeighbourStride = MaxNeighbours + GroupSize;

    /// <summary>Far enough to be outside every kernel, near enough that its squared distance stays finite.</summary>
    private const float SentinelCoordinate = 1e18f;

    private int[] _freeIds = [];
    private int _freeCount;

    public ParticleBuffers() => Allocate(0);

    public int Capacity { get; private set; }

    /// <summary><see cref="Capacity"/> rounded up to whole groups.</summary>
    public int Slots { get; private set; }

    public int Count { get; private set; }

    /// <summary>Groups that hold the live particles; the last may be partly empty.</summary>
    public int GroupCount => (Count + GroupSize - 1) / GroupSize;

    /// <summary>Slot of the sentinel; neighbour lists are padded with it.</summary>
    public int Sentinel => Slots;

    /// <summary>Positions at the start of the sub-step (at its end once the sub-step is done); w is the
    /// clearance: no collider surface is nearer than that (0 when nothing is known).</summary>
    public Vector4[] X = [];

    /// <summary>Predicted positions during a sub-step; w holds the clearance until the neighbour search. In each
    /// density iteration the predictions go to <see cref="P2"/> with their density multiplier as w, and back.</summary>
    public Vector4[] P = [];

    public Vector4[] V = [];

    /// <summary>Positions at the start of the current fixed step, by particle id, for interpolating the drawn state.</summary>
    public Vector4[] StepStart = [];

    public int[] Id = [];

    // Second buffers: reordering and the Jacobi passes write into these, then the two are swapped.
    public Vector4[] X2 = [];
    public Vector4[] P2 = [];
    public Vector4[] V2 = [];
    public int[] Id2 = [];

    private int[] _slotOf = [];
    private bool _slotsStale;

    /// <summary>Predicted positions again, one array per axis, for the vectorised neighbour search.</summary>
    public float[] SearchX = [];
    public float[] SearchY = [];
    public float[] SearchZ = [];

    /// <summary>Nearest collider surface of each prediction when the neighbours were found: its outward normal
    /// and distance (infinite when there is none within reach). The iterations move the distance along with
    /// the particle as if the surface were flat.</summary>
    public Vector4[] Wall = [];

    /// <summary>Clearance of each prediction when the neighbours were found.</summary>
    public float[] Clearance = [];

    public int[] Key = [];

    /// <summary>Neighbour lists, every <see cref="NeighbourStride"/> entries. The passes walk the eight lists of
    /// a group in step, so lists shorter than their group's <see cref="GroupLength"/> are padded with the sentinel.</summary>
    public int[] Neighbours = [];
    public int[] GroupLength = [];
    public int[] NeighbourCount = [];

    public bool HasRoom => _freeCount > 0;

    /// <summary>Grows every array to hold <paramref name="capacity"/> particles, keeping the live ones.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity <= Capacity) return;
        RefreshSlots();
        var oldX = X;
        var oldV = V;
        var oldStart = StepStart;
        var oldId = Id;
        var oldSlotOf = _slotOf;
        var oldCapacity = Capacity;
        Allocate(capacity);
        Array.Copy(oldX, X, Count);
        Array.Copy(oldV, V, Count);
        Array.Copy(oldStart, StepStart, oldCapacity);
        Array.Copy(oldId, Id, Count);
        Array.Copy(oldSlotOf, _slotOf, oldCapacity);
        var kept = _freeIds.AsSpan(0, _freeCount).ToArray();
        _freeIds = new int[capacity];
        _freeCount = 0;
        // New ids are handed out lowest first, after the ones freed earlier.
        for (var id = capacity - 1; id >= oldCapacity; id--) _freeIds[_freeCount++] = id;
        foreach (var id in kept) _freeIds[_freeCount++] = id;
    }

    /// <summary>The slot of the particle with id <paramref name="id"/>, or −1 when it is retired.</summary>
    public int SlotOf(int id)
    {
        RefreshSlots();
        return _slotOf[id];
    }

    /// <summary>Adds a particle and returns its id; the caller checks <see cref="HasRoom"/> first.</summary>
    public int Add(Vector3 position, Vector3 velocity)
    {
        RefreshSlots();
        var id = _freeIds[--_freeCount];
        var slot = Count++;
        var p = new Vector4(position, 0f);
        X[slot] = p;
        StepStart[id] = p;
        V[slot] = new Vector4(velocity, 0f);
        Id[slot] = id;
        _slotOf[id] = slot;
        return id;
    }

    /// <summary>Removes a particle by id; the last slot moves into its place.</summary>
    public void Remove(int id)
    {
        var slot = SlotOf(id);
        if (slot < 0) return;
        var last = --Count;
        if (slot != last)
        {
            X[slot] = X[last];
            V[slot] = V[last];
            Id[slot] = Id[last];
            _slotOf[Id[slot]] = slot;
        }
        _slotOf[id] = -1;
        _freeIds[_freeCount++] = id;
    }

    /// <summary>Takes the current positions of slots [<paramref name="begin"/>, <paramref name="end"/>) as the
    /// fixed step's start, for the drawn state.</summary>
    public void MarkStepStart(int begin, int end)
    {
        for (var i = begin; i < end; i++) StepStart[Id[i]] = X[i];
    }

    private void RefreshSlots()
    {
        if (!_slotsStale) return;
        _slotsStale = false;
        for (var i = 0; i < Count; i++) _slotOf[Id[i]] = i;
    }

    /// <summary>Forgets every particle's clearance, when colliders appeared, went or jumped.</summary>
    public void ForgetClearance()
    {
        for (var i = 0; i < Count; i++) X[i].W = 0f;
    }

    public void SwapOrder()
    {
        (X, X2) = (X2, X);
        (P, P2) = (P2, P);
        (V, V2) = (V2, V);
        (Id, Id2) = (Id2, Id);
        _slotsStale = true;
    }

    public void SwapVelocities() => (V, V2) = (V2, V);

    private void Allocate(int capacity)
    {
        Capacity = capacity;
        Slots = (capacity + GroupSize - 1) / GroupSize * GroupSize;
        var n = Slots + 1;
        X = new Vector4[n];
        P = new Vector4[n];
        V = new Vector4[n];
        X2 = new Vector4[n];
        P2 = new Vector4[n];
        V2 = new Vector4[n];
        StepStart = new Vector4[capacity];
        Id = new int[capacity];
        Id2 = new int[capacity];
        _slotOf = new int[capacity];
        Array.Fill(_slotOf, -1);
        // The search reads whole vectors past the last slot.
        SearchX = new float[Slots + GroupSize];
        SearchY = new float[Slots + GroupSize];
        SearchZ = new float[Slots + GroupSize];
        Wall = new Vector4[Slots];
        Clearance = new float[Slots];
        Key = new int[capacity];
        Neighbours = new int[Slots * NeighbourStride];
        GroupLength = new int[Slots / GroupSize];
        NeighbourCount = new int[Slots];
        var far = new Vector4(SentinelCoordinate, SentinelCoordinate, SentinelCoordinate, 0f);
        X[Slots] = X2[Slots] = P[Slots] = P2[Slots] = far;
    }
}
