/*
 * Turns the JSON text of a level into a LevelFile in one pass, stopping at the first fault.
 * ReadFile loads the text and hands it to Parse, which creates a Reading for that document and
 * calls its Level method. Level walks the top-level fields and passes their nodes to small methods
 * that build the records, with ranges and defaults written where a value is read. Order matters:
 * terrain, groups and roads fill state that OnTerrain, GroupRef and RoadIndex look up for later
 * entries. Places given by road stay in road coordinates in the result; their world position is
 * worked out only to check it.
 */
using System.Text.Json;
using Dovemarsh.Game.Content;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Scenes.Sites.Layout;

namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>
/// Reads a level file (see content/levels/README.md) into a <see cref="LevelFile"/> and checks it
/// whole: every field's type and range, names of kinds, references to roads and groups, and that
/// every place lies on the terrain. The first fault found throws a <see cref="LevelContentException"/>
/// naming the file and the field.
/// </summary>
public static class LevelReader
{
    /// <summary>
    /// Comments are allowed so that level files can carry notes; a trailing comma is still a fault.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = false };

    /// <summary>Reads <paramref name="path"/>; <paramref name="source"/> is how messages name it ("levels/m1l01.json").</summary>
    public static LevelFile ReadFile(string path, string source) =>
        Parse(ContentNode.ReadText(path, source, LevelContentException.Wording), source);

    /// <summary>
    /// A new Reading is made per call, so roads and groups of one level can never satisfy
    /// references in another.
    /// </summary>
    public static LevelFile Parse(string json, string source) =>
        ContentNode.Parse(json, source, LevelContentException.Wording, Options, root => new Reading(root, source).Level());

    /// <summary>One read of one file; it keeps the roads and groups read so far to check references.</summary>
    private sealed class Reading
    {
        private readonly ContentNode _root;
        private readonly string _source;
        /// <summary>
        /// Paths in file order: the index here is the road number that the file's "road" fields
        /// use.
        /// </summary>
        private readonly List<RoadPath> _paths = [];
        /// <summary>
        /// Group names compare by ordinal, so "Rocks" and "rocks" are two different groups.
        /// </summary>
        private readonly HashSet<string> _groups = new(StringComparer.Ordinal);
        /// <summary>
        /// Null until Level has read the terrain; OnTerrain dereferences it, so no place may be
        /// checked before then.
        /// </summary>
        private TerrainEntry _terrain = null!;

        public Reading(ContentNode root, string source)
        {
            _root = root;
            _source = source;
        }

        public LevelFile Level()
        {
            var r = _root;
            // The field names accepted at the top level; a new field has to be added here as well
            // as read below.
            r.Only("title", "theme", "vehicle", "stars", "look", "terrain", "roads", "water", "props", "zones", "groups", "spawn", "route", "handover", "shots");
            var title = r.Req("title").Str();
            var theme = r.Req("theme").Enum<SiteTheme>("theme");
            var vehicle = r.Req("vehicle").Enum<VehicleKind>("vehicle");
            var stars = Stars(r.Req("stars"));
            var look = Look(r.Req("look"));
            // Assigned before roads, water and places are read, because their points are tested
            // against its centre and size.
            _terrain = Terrain(r.Req("terrain"));
            // Groups come before props and zones, which refer to them by name. ToList matters
            // here: Select alone is lazy, and _groups would still be empty when GroupRef looks
            // into it.
            var groups = r.Opt("groups") is { } gs ? gs.Items().Select(Group).ToList() : [];
            // Roads come before anything that can name a road: props, zones, spawn, route,
            // handover and shots. ToList runs Road at once, which fills _paths as a side effect.
            var roads = r.Opt("roads") is { } rs ? rs.Items().Select(Road).ToList() : [];
            var water = r.Opt("water") is { } ws ? ws.Items().Select(Water).ToList() : [];
            var props = r.Opt("props") is { } ps ? ps.Items().Select(Prop).ToList() : [];
            var zones = r.Opt("zones") is { } zs ? zs.Items().Select(Zone).ToList() : [];
            var spawn = Spawn(r.Req("spawn"));
            var route = Route(r.Req("route"));
            HandoverEntry? handover = null;
            if (r.Opt("handover") is { } h)
            {
                h.Only("vehicle", "spawn", "route");
                // The second vehicle's spawn and route go through the same checks as the first and
                // refer to the same roads.
                handover = new HandoverEntry(h.Req("vehicle").Enum<VehicleKind>("vehicle"), Spawn(h.Req("spawn")), Route(h.Req("route")));
            }
            // Without "shots", or with only one of its two lists, the missing list stays empty
            // rather than null.
            IReadOnlyList<ShotEntry> intro = [], finish = [];
            if (r.Opt("shots") is { } shots)
            {
                shots.Only("intro", "finish");
                intro = shots.Opt("intro") is { } i ? i.Items().Select(Shot).ToList() : [];
                finish = shots.Opt("finish") is { } f ? f.Items().Select(Shot).ToList() : [];
            }
            // Arguments are positional, and intro and finish have the same type, so swapping them
            // would still compile.
            return new LevelFile(_source, title, theme, vehicle, look, _terrain, roads, water, props, zones, groups, spawn, route, handover, intro, finish, stars);
        }

        /// <summary>Seconds left on the countdown at the win for two and for three stars; three asks for more time left.</summary>
        private static StarThresholds Stars(ContentNode n)
        {
            n.Only("two", "three");
            var two = n.Req("two").Float(1f, 3600f);
            var threeNode = n.Req("three");
            var three = threeNode.Float(1f, 3600f);
            // Equal times are refused too: 60 for both fails, 60 and 61 passes. The fault is
            // pinned on "three", which is why its node is kept.
            if (three <= two)
            {
                throw threeNode.Fail($"three stars must ask for more time left than two, got {three} s against {two} s");
            }
            return new StarThresholds(two, three);
        }

        private static LevelLook Look(ContentNode n)
        {
            n.Only("skyTop", "skyHorizon", "ambient", "fogColor", "fogRange");
            var range = n.Req("fogRange");
            var fog = range.Vec2(0f, 100000f);
            // The end must be strictly greater than the start, so a fog range of zero length is
            // refused.
            if (fog.Y <= fog.X)
            {
                throw range.Fail($"the fog must end beyond where it starts, got {fog.X} to {fog.Y}");
            }
            return new LevelLook(n.Req("skyTop").Vec3(0f, 1f), n.Req("skyHorizon").Vec3(0f, 1f), n.Req("ambient").Vec3(0f, 1f),
                n.Req("fogColor").Vec3(0f, 1f), fog);
        }

        /// <summary>
        /// Static because it runs before _terrain exists. For the same reason the positions of
        /// hills, ridges, pads and pits are read as plain coordinates and do not pass through
        /// OnTerrain.
        /// </summary>
        private static TerrainEntry Terrain(ContentNode n)
        {
            n.Only("center", "size", "cell", "baseHeight", "surface", "noise", "hills", "ridges", "pads", "pits", "heights");
            var center = n.Opt("center")?.Vec2() ?? Vector2.Zero;
            var sizeNode = n.Req("size");
            var size = sizeNode.PositiveVec2();
            var cell = n.Opt("cell")?.Float(1f, 16f) ?? 4f;
            // With the default cell of 4 m, both sides must measure at least 16 m.
            if (size.X < 4 * cell || size.Y < 4 * cell)
            {
                throw sizeNode.Fail($"the terrain must be at least four cells across, got {size.X} by {size.Y} with cells of {cell}");
            }
            // A side has one more grid point than it has cells. With 4 m cells, 3996 by 3996 m
            // gives 1000 × 1000 points and just passes; 4000 by 4000 m gives 1001 × 1001 =
            // 1,002,001 and is refused.
            if ((size.X / cell + 1) * (size.Y / cell + 1) > 1_000_000)
            {
                throw sizeNode.Fail("too many grid points: make the terrain smaller or the cells bigger");
            }
            var baseHeight = n.Opt("baseHeight")?.Float(-500f, 2000f) ?? 0f;
            var surface = n.Req("surface").Enum<GroundSurface>("surface");
            TerrainNoise? noise = null;
            if (n.Opt("noise") is { } nn)
            {
                nn.Only("amplitude", "scale", "seed");
                noise = new TerrainNoise(nn.Req("amplitude").Float(0f, 200f), nn.Req("scale").Positive(), nn.Opt("seed")?.Int() ?? 0);
            }
            // A missing list becomes an empty one, so users of TerrainEntry need no null check;
            // the same holds for ridges, pads and pits.
            var hills = n.Opt("hills")?.Items().Select(h =>
            {
                h.Only("at", "radius", "height");
                return new TerrainHill(h.Req("at").Vec2(), h.Req("radius").Positive(), h.Req("height").Float(-500f, 1000f));
            }).ToList() ?? [];
            var ridges = n.Opt("ridges")?.Items().Select(h =>
            {
                h.Only("from", "to", "width", "height");
                return new TerrainRidge(h.Req("from").Vec2(), h.Req("to").Vec2(), h.Req("width").Positive(), h.Req("height").Float(-500f, 1000f));
            }).ToList() ?? [];
            var pads = n.Opt("pads")?.Items().Select(h =>
            {
                h.Only("at", "size", "yaw", "height", "blend");
                // A missing height stays null instead of becoming 0, because null means the
                // terrain's base height while 0 is a height of its own.
                return new TerrainPad(h.Req("at").Vec2(), h.Req("size").PositiveVec2(), h.Opt("yaw")?.Float() ?? 0f,
                    h.Opt("height")?.Float(-500f, 2000f), h.Opt("blend")?.Float(0f, 200f) ?? 10f);
            }).ToList() ?? [];
            var pits = n.Opt("pits")?.Items().Select(h =>
            {
                h.Only("at", "radius", "depth", "steps");
                return new TerrainPit(h.Req("at").Vec2(), h.Req("radius").Positive(), h.Req("depth").Positive(500f), h.Opt("steps")?.Int(1, 12) ?? 1);
            }).ToList() ?? [];
            HeightGrid? grid = null;
            if (n.Opt("heights") is { } g)
            {
                g.Only("columns", "rows", "values");
                var cols = g.Req("columns").Int(2, 1024);
                var rows = g.Req("rows").Int(2, 1024);
                var valuesNode = g.Req("values");
                var values = valuesNode.Items().Select(v => v.Float(-500f, 1000f)).ToList();
                // The count must match exactly, since the flat list is cut into rows by the column
                // count: 3 columns and 2 rows need 6 values. The limit of 1024 on both keeps the
                // product at 1,048,576 or less, well inside an int.
                if (values.Count != cols * rows)
                {
                    throw valuesNode.Fail($"expected {cols} × {rows} = {cols * rows} heights, got {values.Count}");
                }
                grid = new HeightGrid(cols, rows, values);
            }
            return new TerrainEntry(center, size, cell, baseHeight, surface, noise, hills, ridges, pads, pits, grid);
        }

        private GroupEntry Group(ContentNode n)
        {
            n.Only("name", "active");
            var nameNode = n.Req("name");
            var name = nameNode.Str();
            // Add returns false when the name is already in the set, so one call both records the
            // name and detects a duplicate.
            if (!_groups.Add(name))
            {
                throw nameNode.Fail($"the group '{name}' is named twice");
            }
            return new GroupEntry(name, n.Opt("active")?.Bool() ?? true);
        }

        private RoadEntry Road(ContentNode n)
        {
            n.Only("points", "width", "surface", "markings", "blend");
            var pointsNode = n.Req("points");
            var points = Polyline(pointsNode, "a road");
            var road = new RoadEntry(points, n.Req("width").Float(3f, 60f), n.Req("surface").Enum<RoadSurface>("road surface"),
                n.Opt("markings")?.Enum<RoadMarkings>("road marking") ?? RoadMarkings.None, n.Opt("blend")?.Float(0f, 100f) ?? 8f);
            // Added once per road and in file order, which keeps the index in _paths equal to the
            // index in LevelFile.Roads.
            _paths.Add(new RoadPath(points));
            return road;
        }

        /// <summary>
        /// Reads the control points of a road or river: at least two, with the terrain test applied
        /// to the points themselves and not to the width around them.
        /// </summary>
        private List<Vector2> Polyline(ContentNode node, string what)
        {
            var items = node.Items(2, what);
            var points = new List<Vector2>();
            foreach (var item in items)
            {
                var p = OnTerrain(item, item.Vec2());
                // Only neighbours are compared, so a line may cross itself or return to its start.
                // Points 0.5 m apart are refused, exactly 1 m passes.
                if (points.Count > 0 && Vector2.Distance(points[^1], p) < 1f)
                {
                    throw item.Fail("a point must lie at least 1 m from the one before it");
                }
                points.Add(p);
            }
            return points;
        }

        /// <summary>
        /// Returns the point unchanged so that a call can wrap the value being read. The border
        /// counts as inside: a centre of (100, 0) and a size of 200 by 200 accept x from 0 to 200
        /// and z from -100 to 100.
        /// </summary>
        private Vector2 OnTerrain(ContentNode node, Vector2 p)
        {
            var half = _terrain.Size / 2f;
            var local = p - _terrain.Center;
            if (MathF.Abs(local.X) > half.X || MathF.Abs(local.Y) > half.Y)
            {
                throw node.Fail($"({p.X}, {p.Y}) lies outside the terrain");
            }
            return p;
        }

        private WaterEntry Water(ContentNode n)
        {
            // The kind is read before the field names are checked, because a river allows other
            // fields than a lake or thin ice.
            var kind = n.Req("kind").Enum<WaterKind>("water kind");
            if (kind == WaterKind.River)
            {
                n.Only("kind", "points", "width", "depth");
                var points = Polyline(n.Req("points"), "a river");
                // The zero vectors, zero yaw and Rect only fill the fields a river does not use.
                return new WaterEntry(kind, points, n.Req("width").Float(2f, 200f), Vector2.Zero, Vector2.Zero, 0f, WaterShape.Rect,
                    n.Opt("depth")?.Float(0f, 50f) ?? 2f);
            }
            n.Only("kind", "at", "size", "yaw", "shape", "depth");
            var at = n.Req("at");
            // Here Points is empty and Width is 0. Only the centre is tested, so the outline may
            // reach past the terrain's edge. Without a depth, a lake gets 3 m and thin ice 0.
            return new WaterEntry(kind, [], 0f, OnTerrain(at, at.Vec2()), n.Req("size").PositiveVec2(), n.Opt("yaw")?.Float() ?? 0f,
                n.Opt("shape")?.Enum<WaterShape>("water shape") ?? WaterShape.Ellipse, n.Opt("depth")?.Float(0f, 50f) ?? (kind == WaterKind.Lake ? 3f : 0f));
        }

        private PropEntry Prop(ContentNode n)
        {
            n.Only("kind", "at", "along", "scatter", "yaw", "scale", "lift", "group");
            var kind = n.Req("kind").Enum<PropKind>("prop kind");
            var at = n.Opt("at");
            var along = n.Opt("along");
            var scatter = n.Opt("scatter");
            // Counts the placements given, so that none at all is refused as well as two or three
            // together.
            var placements = (at is null ? 0 : 1) + (along is null ? 0 : 1) + (scatter is null ? 0 : 1);
            if (placements != 1)
            {
                throw n.Fail("a prop needs exactly one of 'at', 'along' or 'scatter'");
            }
            var (scaleMin, scaleMax) = (1f, 1f);
            if (n.Opt("scale") is { } s)
            {
                // An array is a range to pick from, smallest first, as in [0.8, 1.2]; equal bounds
                // are accepted. A single number sets both bounds, giving a fixed scale.
                if (s.IsArray)
                {
                    var range = s.PositiveVec2();
                    if (range.Y < range.X)
                    {
                        throw s.Fail($"the smallest scale comes first, got {range.X} and {range.Y}");
                    }
                    (scaleMin, scaleMax) = (range.X, range.Y);
                }
                else
                {
                    scaleMin = scaleMax = s.Positive(100f);
                }
            }
            return new PropEntry(kind, at is { } a ? Point(a) : null, along is { } l ? Along(l) : null, scatter is { } sc ? Scatter(sc) : null,
                n.Opt("yaw")?.Float() ?? 0f, scaleMin, scaleMax, n.Opt("lift")?.Float(-50f, 200f) ?? 0f, GroupRef(n));
        }

        private PropAlong Along(ContentNode n)
        {
            n.Only("road", "from", "to", "every", "offset");
            var roadNode = n.Req("road");
            var road = RoadIndex(roadNode);
            var from = Distance(n.Opt("from"), road, 0f);
            // A missing end stays null, meaning the road's end. The fallback passed here is never
            // used, because t is not null.
            var to = n.Opt("to") is { } t ? Distance(t, road, 0f) : (float?)null;
            return new PropAlong(road, from, to, n.Req("every").Float(0.5f, 10000f), n.Opt("offset")?.Float(-500f, 500f) ?? 0f);
        }

        private PropScatter Scatter(ContentNode n)
        {
            n.Only("at", "size", "count", "seed", "clearance");
            var at = n.Req("at");
            // Only "at" is tested against the terrain, not the corners of the rectangle.
            return new PropScatter(OnTerrain(at, at.Vec2()), n.Req("size").PositiveVec2(), n.Req("count").Int(1, 1000),
                n.Opt("seed")?.Int() ?? 0, n.Opt("clearance")?.Float(0f, 100f) ?? 3f);
        }

        private ZoneEntry Zone(ContentNode n)
        {
            n.Only("type", "at", "size", "yaw", "group", "style", "name");
            // Missing size, yaw, style and name stay null, so that later code can tell "not given"
            // from a real value.
            return new ZoneEntry(n.Req("type").Enum<ZoneType>("zone type"), Point(n.Req("at")), n.Opt("size")?.PositiveVec3(),
                n.Opt("yaw")?.Float(), GroupRef(n), n.Opt("style")?.Str(), n.Opt("name")?.Str());
        }

        /// <summary>
        /// Returns null for an entry without a group, and otherwise a name already declared; a
        /// misspelt name is thus caught here.
        /// </summary>
        private string? GroupRef(ContentNode n)
        {
            if (n.Opt("group") is not { } g)
            {
                return null;
            }
            var name = g.Str();
            if (!_groups.Contains(name))
            {
                throw g.Fail($"no group named '{name}' (declare it under 'groups')");
            }
            return name;
        }

        private SpawnEntry Spawn(ContentNode n)
        {
            n.Only("at", "yaw");
            return new SpawnEntry(Point(n.Req("at")), n.Opt("yaw")?.Float());
        }

        private List<RouteItem> Route(ContentNode n)
        {
            var items = new List<RouteItem>();
            foreach (var item in n.Items(1, "a route"))
            {
                // An object without "along" or "offset" is a stretch of road; with them it is one waypoint.
                if (item.IsObject && !item.Has("along") && !item.Has("offset"))
                {
                    // A bare {"road": 0} lands here and covers the whole road. An item that mixes
                    // "from" with "along" goes to Point instead, whose list of fields has no
                    // "from".
                    item.Only("road", "from", "to");
                    var road = RoadIndex(item.Req("road"));
                    var from = Distance(item.Opt("from"), road, 0f);
                    var to = item.Opt("to") is { } t ? Distance(t, road, 0f) : (float?)null;
                    // No order is demanded between the two distances: from 200 to 50 is kept as it
                    // is and means driving the road backwards.
                    items.Add(new RouteItem(null, road, from, to));
                }
                else
                {
                    items.Add(new RouteItem(Point(item)));
                }
            }
            return items;
        }

        private ShotEntry Shot(ContentNode n)
        {
            n.Only("look", "lift", "distance", "height");
            return new ShotEntry(Point(n.Req("look")), n.Opt("lift")?.Float(-50f, 500f) ?? 2f, n.Opt("distance")?.Positive(2000f) ?? 30f,
                n.Opt("height")?.Float(-100f, 1000f) ?? 12f);
        }

        /// <summary>A place: [x, z] on the ground, or {"road", "along", "offset"}.</summary>
        private SitePoint Point(ContentNode n)
        {
            if (n.IsArray)
            {
                return new SitePoint(OnTerrain(n, n.Vec2()));
            }
            if (!n.IsObject)
            {
                throw n.Fail("expected a place: [x, z] or {\"road\": i, \"along\": metres}");
            }
            n.Only("road", "along", "offset");
            var road = RoadIndex(n.Req("road"));
            var along = Distance(n.Opt("along"), road, 0f);
            var offset = n.Opt("offset")?.Float(-500f, 500f) ?? 0f;
            // Keeps the distance as written, negative or not; the world position computed next
            // serves only the check.
            var point = SitePoint.OnRoadAt(road, along, offset);
            var (p, heading) = _paths[road].At(along);
            // The distance was already checked against the road, but the sideways offset can still
            // carry the place over the terrain's edge. The returned position is not needed.
            OnTerrain(n, p + RoadPath.RightOf(heading) * offset);
            return point;
        }

        private int RoadIndex(ContentNode n)
        {
            // Negative numbers are refused because SitePoint and RouteItem use -1 for "no road".
            var i = n.Int(0);
            if (i >= _paths.Count)
            {
                throw n.Fail(_paths.Count == 0 ? "there are no roads to refer to" : $"no road {i}: the level has roads 0 to {_paths.Count - 1}");
            }
            return i;
        }

        /// <summary>
        /// Checks a distance along a road and returns it as written, not resolved. On a 200 m road,
        /// -50 resolves to 150 and passes, still returned as -50, while -250 resolves to -50 and
        /// fails. A missing node gives the fallback without a check. The road index must already
        /// have passed RoadIndex.
        /// </summary>
        private float Distance(ContentNode? n, int road, float fallback)
        {
            if (n is not { } node)
            {
                return fallback;
            }
            var d = node.Float();
            var length = _paths[road].Length;
            var resolved = _paths[road].Resolve(d);
            // A centimetre of slack at both ends lets a rounded road length through: 200.005
            // passes on a 200 m road.
            if (resolved < -0.01f || resolved > length + 0.01f)
            {
                throw node.Fail($"{d} m is off road {road}, which is {length:0.#} m long");
            }
            return d;
        }
    }
}
