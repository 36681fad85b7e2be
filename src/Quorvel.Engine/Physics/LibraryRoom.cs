using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Quorvel.Engine.Physics;

/// <summary>
/// Makes room ahead in the physics library's own tables that grow the first times two bodies start to touch, which
/// its public surface does not reach: the world's table of contacts (split into one table per shard, and which
/// shard a pair falls into changes with every process, as the pair's hash is seeded), its spare contact records and
/// its list of contacts that ended; each body's set of contacts and list of bodies it touches; each island's set of
/// bodies. Each grows by doubling from nothing, so a level's first few contacts of a kind each allocated (about 170 to
/// 500 B). Room ahead changes nothing the library does: a table's order does not follow its capacity.
/// The one table made smaller instead is the broad phase's set of nearby pairs: see <see cref="PairSlots"/>.
/// The fields are the pinned library version's (2.13.0); <see cref="Missing"/> names any a new version lacks, and a
/// test holds that none is.
/// </summary>
internal static class LibraryRoom
{
    /// <summary>
    /// Contacts each shard of the world's table holds at least without growing, and a share of
    /// <see cref="SpareContacts"/> more: the library makes a shard for about each core, and which shard a pair falls
    /// into is a seeded hash's. The busiest shipped level touches 14 pairs at once (3 at most in one of 17 shards).
    /// </summary>
    public const int ContactsPerShard = 8;

    /// <summary>Contact records kept spare in the world (a shipped level holds at most 14 at once).</summary>
    public const int SpareContacts = 48;

    /// <summary>Contacts one body holds without growing (the ground, the busiest, holds 9).</summary>
    public const int ContactsPerBody = 11;

    /// <summary>
    /// Length of a static body, along its longest side, for each contact more it is given room for: the track's
    /// platform holds a contact for each thrown plank that lies on it, and a long track gathers them all along (about
    /// one for each 18 units of the eight-times stretched Level 11, against 9 at most in a shipped level). Its spare
    /// contact records in the world grow with it.
    /// </summary>
    public const float LengthPerContact = 12f;

    /// <summary>Moving bodies one moving body touches without growing its list (4 at most in a shipped level).</summary>
    public const int TouchedPerBody = 6;

    /// <summary>Bodies of one island (moving bodies that touch, and what touches them) without growing (5 at most).</summary>
    public const int BodiesPerIsland = 11;

    /// <summary>Contacts that end in one step without growing the world's list of them.</summary>
    public const int EndedPerStep = 32;

    /// <summary>
    /// Slots of the broad phase's set of nearby pairs. The library makes it 16,384 slots at the least and walks every
    /// slot each step (about 16 µs, a quarter of a track frame), though the busiest shipped level holds 140 pairs at
    /// once. The set grows itself, to the library's own size, once more than half its slots are taken, so a scene
    /// that crowds more bodies together still finds every pair; it only shrinks from above the library's size.
    /// Its size changes the order the pairs are walked in, not what a step does: the deterministic solver orders its
    /// islands and contacts itself, and the engine sorts a step's events before it tells components.
    /// </summary>
    public const int PairSlots = 1024;

    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly FieldInfo? _shardedContacts = typeof(World).GetField("arbiters", Private);
    private static readonly FieldInfo? _shards = _shardedContacts?.FieldType.GetField("dictionaries", Private);
    private static readonly FieldInfo? _endedContacts = typeof(World).GetField("brokenArbiters", Private);
    private static readonly FieldInfo? _newContacts = typeof(World).GetField("deferredArbiters", Private);
    private static readonly FieldInfo? _bagItems = _endedContacts?.FieldType.GetField("array", Private);
    private static readonly FieldInfo? _newBagItems = _newContacts?.FieldType.GetField("array", Private);
    private static readonly FieldInfo? _spareRecords = typeof(World).GetField("arbiterPool", Private);
    private static readonly FieldInfo? _spareIslands = typeof(World).GetField("islandPool", Private);
    private static readonly FieldInfo? _bodyContacts = typeof(RigidBody).GetField("InternalContacts", Private);
    private static readonly FieldInfo? _bodyTouches = typeof(RigidBody).GetField("InternalConnections", Private);
    private static readonly FieldInfo? _islandBodies = typeof(Island).GetField("InternalBodies", Private);
    private static readonly FieldInfo? _nearbyPairs = typeof(DynamicTree).GetField("potentialPairs", Private);
    private static readonly MethodInfo? _resizePairs = _nearbyPairs?.FieldType.GetMethod("Resize", Private, [typeof(int)]);

    /// <summary>The library's fields this needs that it could not find (none with the pinned version).</summary>
    public static IEnumerable<string> Missing()
    {
        (string Name, MemberInfo? Field)[] needed =
        [
            ("World.arbiters", _shardedContacts), ("ShardedDictionary.dictionaries", _shards),
            ("World.brokenArbiters", _endedContacts), ("World.deferredArbiters", _newContacts), ("SlimBag.array", _bagItems),
            ("World.arbiterPool", _spareRecords), ("World.islandPool", _spareIslands), ("RigidBody.InternalContacts", _bodyContacts),
            ("RigidBody.InternalConnections", _bodyTouches), ("Island.InternalBodies", _islandBodies),
            ("DynamicTree.potentialPairs", _nearbyPairs), ("PairHashSet.Resize", _resizePairs),
        ];
        return needed.Where(n => n.Field is null).Select(n => n.Name);
    }

    /// <summary>Room in the world's own tables, and in each spare island's, made once while the world is made.</summary>
    public static void MakeRoom(World world)
    {
        if (_shards?.GetValue(_shardedContacts!.GetValue(world)) is Dictionary<ArbiterKey, Arbiter>[] shards)
        {
            foreach (var shard in shards)
                shard.EnsureCapacity(ContactsPerShard + SpareContacts / shards.Length);
        }
        GrowBag(_endedContacts?.GetValue(world), _bagItems, EndedPerStep);
        GrowBag(_newContacts?.GetValue(world), _newBagItems, EndedPerStep);
        if (_spareRecords?.GetValue(world) is Stack<Arbiter> records)
        {
            records.EnsureCapacity(SpareContacts);
            while (records.Count < SpareContacts)
                records.Push(new Arbiter());
        }
        if (_spareIslands?.GetValue(world) is Stack<Island> islands)
        {
            foreach (var island in islands)
                MakeRoom(island);
        }
        // Its own resize puts back every pair the set already holds, in the slots the smaller size gives them.
        if (_nearbyPairs?.GetValue(world.DynamicTree) is { } pairs && world.DynamicTree.HashSetInfo.Count * 2 < PairSlots)
            _resizePairs?.Invoke(pairs, [PairSlots]);
    }

    /// <summary>Room in a new body's own tables, and in its island's, made with the body.</summary>
    public static void MakeRoom(RigidBody body)
    {
        (_bodyContacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(ContactsPerBody);
        if (_bodyTouches?.GetValue(body) is List<RigidBody> touched && touched.Capacity < TouchedPerBody)
            touched.Capacity = TouchedPerBody;
        MakeRoom(body.Island);
    }

    /// <summary>Room for the contacts a static body <paramref name="length"/> units long gathers along it (see <see cref="LengthPerContact"/>).</summary>
    public static void MakeRoomAlong(RigidBody body, float length)
    {
        int more = float.IsFinite(length) ? (int)Math.Min(length / LengthPerContact, 4096f) : 0;
        if (more <= 0)
            return;
        (_bodyContacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(ContactsPerBody + more);
        if (_shards?.GetValue(_shardedContacts!.GetValue(body.World)) is Dictionary<ArbiterKey, Arbiter>[] shards)
        {
            // Which shard a contact falls into is a seeded hash's: each is given an even share of them all again.
            foreach (var shard in shards)
                shard.EnsureCapacity(ContactsPerShard + (SpareContacts + more) / shards.Length);
        }
        if (_spareRecords?.GetValue(body.World) is Stack<Arbiter> records)
        {
            // At least so many spare, not so many more each time: a shape added again adds nothing while they are.
            int room = SpareContacts + more;
            records.EnsureCapacity(room);
            while (records.Count < room)
                records.Push(new Arbiter());
        }
    }

    private static void MakeRoom(Island island) =>
        (_islandBodies?.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(BodiesPerIsland);

    // The library's bag grows by doubling its array when full: a larger array with the same items in front holds more.
    private static void GrowBag(object? bag, FieldInfo? items, int room)
    {
        if (bag is null || items?.GetValue(bag) is not Array array || array.Length >= room)
            return;
        var larger = Array.CreateInstance(array.GetType().GetElementType()!, room);
        Array.Copy(array, larger, array.Length);
        items.SetValue(bag, larger);
    }
}
