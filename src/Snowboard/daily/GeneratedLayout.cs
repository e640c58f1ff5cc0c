/*
 * Builds the text of a course file in two steps that must run in order: LayOut chooses the
 * measures and fills lists of ready-made JSON fragments, then Write joins them with the name,
 * terrain and look. LayOut walks down the slope, letting Pick choose a kind of stretch and Lay
 * call the method that writes it, each taking its start and returning its end. All choices draw
 * from one shared GeneratorRandom, so adding, removing or reordering a draw changes everything
 * drawn later for the same seed.
 */
using System.Text;

namespace Snowboard.Daily;

/// <summary>The generator's working course: the stretches laid down the slope one after another, then written out.</summary>
internal sealed class GeneratedLayout(GeneratorRandom random, double difficulty)
{
    /// <summary>
    /// The order matters: Pick casts an index into its weights to this enum, so a new stretch needs
    /// a weight at the same position and an arm in Lay.
    /// </summary>
    private enum Stretch { Straight, Kicker, Rails, Bend, Slalom, Gap, Grab, Boost, Hollow, Ridge, Steep }

    /// <summary>
    /// The lengths of both lists feed the draw in Write, so adding a word can rename the course of
    /// an existing seed.
    /// </summary>
    private static readonly string[] s_firstWords = ["Frost", "Pine", "Cloud", "Silver", "Raven", "Amber", "Glacier", "Wind", "Cedar", "Storm", "Lantern", "Echo", "Copper", "Moon", "Fox", "Crystal"];
    private static readonly string[] s_secondWords = ["Run", "Gully", "Ridge", "Bowl", "Line", "Chute", "Trail", "Drop", "Couloir", "Meadow", "Pass", "Slope"];

    private readonly double _d = difficulty;
    /// <summary>
    /// The five lists hold finished JSON objects as text. Scenery is kept apart from the elements
    /// so that Write can put it after the finish and the fence.
    /// </summary>
    private readonly List<string> _profile = [];
    private readonly List<string> _bends = [];
    private readonly List<string> _sections = [];
    private readonly List<string> _elements = [];
    private readonly List<string> _scenery = [];
    private double _width;
    private double _floor;
    private double _pitch;
    private double _length;
    /// <summary>
    /// Sum of the offsets of the bends so far; its sign tells Bend which way leads back to the
    /// middle.
    /// </summary>
    private double _lineOffset;
    /// <summary>
    /// Raised before each stretch is laid, so the first is 1; it goes into the ids and keeps those
    /// of repeated stretches apart.
    /// </summary>
    private int _stretchNumber;

    public void LayOut()
    {
        // Harder courses are narrower, steeper and longer. At difficulty 0.75 the width is 62 give
        // or take 2, the floor 9.375 rounded to the nearest half, 9.5, the pitch about 7.6 degrees
        // and the target 3875 give or take 150.
        _width = Math.Round(80 - 24 * _d + random.Range(-2, 2));
        _floor = Math.Round((12 - 3.5 * _d) * 2) / 2;
        _pitch = Math.Round((5 + 3.5 * _d + random.Range(-0.3, 0.3)) * 10) / 10;
        double target = 2000 + 2500 * _d + random.Range(-150, 150);

        Profile(0, 3);
        Profile(50, _pitch);
        double z = 90;
        // Starting both memories on a hard stretch keeps the opening easy: Pick refuses any hard
        // stretch first, and a Steep second as well.
        Stretch last = Stretch.Steep;
        Stretch beforeLast = Stretch.Steep;
        // Stops 230 short because the run-out adds that much below. The last stretch may start
        // just before the limit, so the course can come out longer than the target.
        while (z < target - 230)
        {
            Stretch next = Pick(last, beforeLast);
            _stretchNumber++;
            z = Lay(next, z);
            // Clear ground between stretches, shorter on harder courses: 65 to 105 at difficulty
            // 0.75, 101 to 141 at 0.15.
            z += Math.Round(110 - 60 * _d + random.Range(0, 40));
            beforeLast = last;
            last = next;
        }

        _length = Math.Round(z + 230);
        // Eases to 2 degrees and then to level, so the finish, which Write puts 60 before the end,
        // stands on the flat.
        Profile(_length - 150, 2);
        Profile(_length - 80, 0);
        AddScenery();
    }

    /// <summary>
    /// Draws by weight and draws again when the result breaks the order rules. It cannot get stuck,
    /// because several easy stretches always have weight and at most one of them is barred as the
    /// last.
    /// </summary>
    private Stretch Pick(Stretch last, Stretch beforeLast)
    {
        while (true)
        {
            // Weights in the order of the stretches; ridges and steeps come in with difficulty.
            double[] weights = [2, 2.5, 1.5, 1.2, 1.2, 1 + _d, 1, 0.8, 0.8, _d >= 0.3 ? 0.4 + _d : 0, 0.3 + _d];
            double total = 0;
            foreach (double weight in weights)
            {
                total += weight;
            }

            double roll = random.Range(0, total);
            int pick = 0;
            // Takes each weight off the roll until the rest fits: a roll of 3 passes Straight's 2,
            // leaving 1, which is below 2.5 and picks Kicker. A weight of 0 is always passed over,
            // and the bound on the index keeps the last stretch as the final resort.
            while (pick < weights.Length - 1 && roll >= weights[pick])
            {
                roll -= weights[pick];
                pick++;
            }

            // A hard stretch is also refused when it equals the one before last: Gap, Kicker, Gap
            // is drawn again, while Gap, Kicker, Ridge stands.
            var stretch = (Stretch)pick;
            // No stretch twice running, and two of the hard ones never back to back.
            if (stretch != last && !(IsHard(stretch) && (IsHard(last) || IsHard(beforeLast) && stretch == beforeLast)))
            {
                return stretch;
            }
        }
    }

    private static bool IsHard(Stretch stretch) => stretch is Stretch.Gap or Stretch.Ridge or Stretch.Steep or Stretch.Slalom;

    /// <summary>
    /// Takes the start of the stretch and returns where it ends, its own landing or run-out
    /// included; LayOut adds the clear ground after that.
    /// </summary>
    private double Lay(Stretch stretch, double s) => stretch switch
    {
        Stretch.Straight => Straight(s),
        Stretch.Kicker => Kicker(s),
        Stretch.Rails => Rails(s),
        Stretch.Bend => Bend(s),
        Stretch.Slalom => Slalom(s),
        Stretch.Gap => Gap(s),
        Stretch.Grab => Grab(s),
        Stretch.Boost => Boost(s),
        Stretch.Hollow => Hollow(s),
        Stretch.Ridge => Ridge(s),
        _ => Steep(s),
    };

    private double Straight(double s)
    {
        int side = random.Side();
        Coins($"coins-straight-{_stretchNumber}", 0, s, 8, 6);
        Coins($"coins-straight-hard-{_stretchNumber}", side * 8, s + 10, 16, 5);
        return s + 110;
    }

    /// <summary>
    /// The run-in coins take up the first 32 of the 60 before the kicker, and the air coins start
    /// 16 past it, high enough to need the jump.
    /// </summary>
    private double Kicker(double s)
    {
        double lip = Math.Round(random.Range(1.3, 1.7 + 0.2 * _d) * 10) / 10;
        Coins($"coins-run-in-{_stretchNumber}", 0, s, 9, 4);
        Element("kicker", $"kicker-{_stretchNumber}", ("z", N(s + 60)), ("width", "8"), ("length", "8"), ("lip", N(lip)));
        Element("coinRow", $"coins-air-{_stretchNumber}", ("z", N(s + 76)), ("y", "7.6"), ("count", "7"), ("zOffset", "3"));
        return s + 110;
    }

    private double Rails(double s)
    {
        int side = random.Side();
        for (int rail = 0; rail < 2; rail++)
        {
            // The second rail follows 60 further on; each carries five coins from 4 to 16 along
            // its 23.4.
            double z = s + rail * 60;
            Element("rail", $"rail-{_stretchNumber}-{rail + 1}", ("z", N(z)), ("length", "23.4"), ("rise", "0.5"), ("lockSpacing", "2"));
            Element("coinRow", $"coins-rail-{_stretchNumber}-{rail + 1}", ("z", N(z + 4)), ("y", "1.6"), ("count", "5"), ("zOffset", "3"));
        }

        Coins($"coins-rails-side-{_stretchNumber}", side * 7.3, s, 9, 5);
        return s + 100;
    }

    /// <summary>
    /// Room is how far the line may leave the middle with the floor and 3 more still inside the
    /// width: 31 - 9.5 - 3 = 18.5 for a width of 62.
    /// </summary>
    private double Bend(double s)
    {
        // Swing back towards the middle when the line has moved off it, so the floor stays on the snow.
        double room = _width / 2 - _floor - 3;
        int side = _lineOffset > 0 ? -1 : _lineOffset < 0 ? 1 : random.Side();
        double offset = Math.Round(Math.Min(room, random.Range(8, 12)) * 10) / 10;
        if (Math.Abs(_lineOffset + side * offset) > room)
        {
            offset = Math.Round((room - Math.Abs(_lineOffset)) * 10) / 10;
        }

        // Kept signed: after a first bend of 10.4, a swing of 9 back leaves 1.4, and the next bend
        // turns the same way again and crosses the middle.
        _lineOffset += side * offset;
        _bends.Add(CourseText.Object(("at", N(s)), ("length", "100"), ("offset", N(side * offset))));
        Coins($"coins-bend-{_stretchNumber}", -side * 5.3, s + 10, 10, 8);
        Element("seagulls", $"gulls-bend-{_stretchNumber}", ("x", N(side * 9)), ("z", N(s + 60)), ("count", "5"), ("seed", I(random.ScatterSeed())));
        return s + 130;
    }

    /// <summary>
    /// Gates come closer and grow in number with difficulty: 5 gates 32.7 apart at 0.15, 7 gates
    /// 29.1 apart at 0.75.
    /// </summary>
    private double Slalom(double s)
    {
        int side = random.Side();
        double spacing = Math.Round((33.6 - 6 * _d) * 10) / 10;
        int gates = 5 + (int)Math.Round(3 * _d);
        for (int gate = 0; gate < gates; gate++)
        {
            double z = s + gate * spacing;
            int here = gate % 2 == 0 ? side : -side;
            double size = 1.7 + 0.2 * (gate % 3);
            // Rocks and trees go in directly, since Element would give each one an id.
            _elements.Add(CourseText.Object(("type", "\"rock\""), ("x", N(here * 2.5)), ("z", N(z)), ("size", N(size))));
            _elements.Add(CourseText.Object(("type", "\"tree\""), ("x", N(here * 5.7)), ("z", N(z + 2)), ("height", "8")));
        }

        double length = gates * spacing;
        // The coin count follows the length, cut to a whole number: 7 gates of 29.1 make 203.7,
        // and so 30 coins.
        Element("coinRow", $"coins-slalom-{_stretchNumber}", ("z", N(s + 10)), ("count", I((int)(length / 6.6))), ("zOffset", "6.6"), ("xFactor", "3.3"));
        double treesX = _width / 2 - 10;
        foreach (int edge in new[] { -1, 1 })
        {
            _elements.Add(CourseText.Object(("type", "\"trees\""), ("x", N(edge * treesX)), ("z", N(s + length / 2)), ("width", "16"), ("length", N(length + 30)),
                ("count", I((int)(length / 8))), ("seed", I(random.ScatterSeed())), ("clearLane", "12"), ("minSize", "5"), ("maxSize", "10")));
        }

        return s + length + 20;
    }

    private double Gap(double s)
    {
        // The shipped gap: a big kicker, a drop 16 m long, a flip zone in the air and a steep landing.
        double lip = s + 66;
        Coins($"coins-run-in-{_stretchNumber}", 0, s, 10, 4);
        Profile(lip - 22, _pitch);
        Profile(lip + 23, 15);
        Profile(lip + 68, _pitch);
        _sections.Add(CourseText.Object(("kind", "\"gap\""), ("from", N(lip + 4)), ("to", N(lip + 20)), ("depth", "9")));
        Element("kicker", $"gap-kicker-{_stretchNumber}", ("z", N(lip)), ("width", "10"), ("length", "10"), ("lip", "2.2"));
        // A spacing of 18 over a span of 18 marks just the two rims, 1 outside the section's 4 and
        // 20.
        Element("markers", $"gap-rims-{_stretchNumber}", ("z", N(lip + 3)), ("to", N(lip + 21)), ("spacing", "18"), ("offset", "7"));
        // Its z is the middle of the section, 12 between 4 and 20, and its length of 14 is 2 less
        // than the drop's.
        Element("loseZone", $"gap-{_stretchNumber}", ("z", N(lip + 12)), ("width", N(_width)), ("length", "14"), ("height", "5"));
        string flip = random.Chance(0.7) ? "AroundX" : "AroundY";
        Element("flipZone", $"gap-flip-{_stretchNumber}", ("z", N(lip + 10)), ("width", "14"), ("length", "8"), ("height", "22"), ("flip", CourseText.Str(flip)), ("flipTime", "0.8"));
        return lip + 90;
    }

    /// <summary>
    /// The kicker stands at the very start, so the clear ground before the stretch serves as its
    /// run-in.
    /// </summary>
    private double Grab(double s)
    {
        Element("kicker", $"grab-kicker-{_stretchNumber}", ("z", N(s)), ("width", "8"), ("length", "7"), ("lip", "1.4"));
        Element("grabZone", $"grab-{_stretchNumber}", ("z", N(s + 8)), ("y", "0.5"), ("width", "10"), ("length", "6"), ("height", "8"));
        Element("coinRow", $"coins-grab-{_stretchNumber}", ("z", N(s + 16)), ("y", "6.6"), ("count", "6"), ("zOffset", "3"));
        return s + 100;
    }

    private double Boost(double s)
    {
        Element("boostPad", $"boost-{_stretchNumber}", ("z", N(s)), ("width", "5"), ("length", "3"), ("force", "700"));
        Element("seagulls", $"gulls-{_stretchNumber}", ("x", N(random.Side() * 9)), ("z", N(s + 30)), ("count", "6"), ("seed", I(random.ScatterSeed())));
        return s + 90;
    }

    /// <summary>
    /// The section ends at 80 and the stretch at 130, which leaves 50 to ride out before the next
    /// one.
    /// </summary>
    private double Hollow(double s)
    {
        double depth = Math.Round(random.Range(2.5, 4) * 10) / 10;
        _sections.Add(CourseText.Object(("kind", "\"hollow\""), ("from", N(s)), ("to", N(s + 80)), ("depth", N(depth))));
        Coins($"coins-hollow-{_stretchNumber}", random.Side() * 6, s + 8, 10, 6.6, 3);
        return s + 130;
    }

    /// <summary>
    /// Weighted 0 by Pick below difficulty 0.3. The top narrows as difficulty rises, to a half
    /// width of 4.4 at 0.75, and the markers stand 0.5 inside it.
    /// </summary>
    private double Ridge(double s)
    {
        double halfWidth = Math.Round((5 - 0.8 * _d) * 10) / 10;
        _sections.Add(CourseText.Object(("kind", "\"ridge\""), ("from", N(s)), ("to", N(s + 150)), ("depth", "12"), ("halfWidth", N(halfWidth))));
        Element("markers", $"ridge-edges-{_stretchNumber}", ("z", N(s + 10)), ("to", N(s + 140)), ("spacing", "10"), ("offset", N(halfWidth - 0.5)));
        foreach ((string name, int side) in new[] { ("left", -1), ("right", 1) })
        {
            // With a width of 26 around half width + 15, each zone begins 2 beyond the ridge's
            // edge.
            Element("loseZone", $"ridge-{name}-{_stretchNumber}", ("x", N(side * (halfWidth + 15))), ("y", "-1"), ("z", N(s + 75)), ("width", "26"), ("length", "150"), ("height", "8"));
        }

        Coins($"coins-ridge-{_stretchNumber}", 0, s + 20, 22, 5, 0.6);
        return s + 170;
    }

    private double Steep(double s)
    {
        // Built on the course's own pitch: 7.6 at difficulty 0.75 gives 14.35 plus up to 1.5
        // degrees, held until the pitch returns 60 further on.
        double degrees = Math.Round((_pitch + 3 + 5 * _d + random.Range(0, 1.5)) * 10) / 10;
        Profile(s, degrees);
        Profile(s + 60, _pitch);
        Coins($"coins-steep-{_stretchNumber}", 0, s, 10, 6);
        return s + 120;
    }

    /// <summary>
    /// Needs the final length, so LayOut calls it last. Rocks and trees take opposite sides and
    /// swap with each block of 600.
    /// </summary>
    private void AddScenery()
    {
        double half = _width / 2;
        int block = 0;
        for (double z = 300; z < _length - 200; z += 600, block++)
        {
            int rocksSide = block % 2 == 0 ? -1 : 1;
            // Shortened near the end: on a course of 3700 the block at 3300 gets 340 instead of
            // 500, which stops it 60 short.
            _scenery.Add(CourseText.Object(("type", "\"rocks\""), ("x", N(rocksSide * (half - 8))), ("z", N(z)), ("width", "10"), ("length", N(Math.Min(500, _length - 60 - z))),
                ("count", "16"), ("seed", I(random.ScatterSeed())), ("minSize", "1"), ("maxSize", "2.5")));
            _scenery.Add(CourseText.Object(("type", "\"trees\""), ("x", N(-rocksSide * (half - 9))), ("z", N(z + 150)), ("width", "14"), ("length", "300"),
                ("count", "28"), ("seed", I(random.ScatterSeed())), ("clearLane", "14"), ("minSize", "5"), ("maxSize", "9")));
        }
    }

    /// <summary>
    /// The seed is only quoted in the notes; the numbers come from the generator passed in, already
    /// advanced by LayOut. A second call would therefore draw another name and look.
    /// </summary>
    public string Write(int seed)
    {
        string name = s_firstWords[random.Below(s_firstWords.Length)] + " " + s_secondWords[random.Below(s_secondWords.Length)];
        var terrain = new CourseText();
        terrain.Add("length", N(_length));
        terrain.Add("width", N(_width));
        terrain.Add("cellWidth", "1");
        terrain.Add("cellLength", "2");
        terrain.Add("profile", CourseText.List(_profile, "    "));
        terrain.Add("blend", "18");
        terrain.Add("floor", N(_floor));
        terrain.Add("bankSteepness", "0.1");
        terrain.Add("bends", CourseText.List(_bends, "    "));
        terrain.Add("sections", CourseText.List(_sections, "    "));

        var elements = new List<string>
        {
            CourseText.Object(("type", "\"flockSpawner\""), ("minInterval", N(7 - 2 * _d)), ("maxInterval", N(13 - 3 * _d)), ("templates", "2"), ("flockSize", I(6 + random.Below(3)))),
            CourseText.Object(("type", "\"markers\""), ("z", "20"), ("to", N(_length - 20)), ("spacing", "25"), ("offset", N(_width / 2 - 14))),
        };
        elements.AddRange(_elements);
        elements.Add(CourseText.Object(("type", "\"finish\""), ("id", "\"finish\""), ("z", N(_length - 60)), ("effects", "6")));
        elements.Add(CourseText.Object(("type", "\"fence\""), ("z", N(_length - 10))));
        elements.AddRange(_scenery);

        var file = new CourseText();
        file.Add("$schema", CourseText.Str("./schema/course.schema.json"));
        file.Add("format", CourseText.Str("snowboard-course"));
        file.Add("version", "1");
        file.Add("name", CourseText.Str(name));
        file.Add("notes", CourseText.Str($"Made by the course generator (version {CourseGenerator.Version}) from seed {seed} at difficulty {CourseText.Num(_d, 3)}."));
        file.Add("terrain", terrain.Build("  "));
        file.Add("start", CourseText.Object(("z", "8"), ("trickCoins", "true")));
        file.Add("environment", new GeneratedLook(random).Write());
        file.Add("elements", CourseText.List(elements, "  "));
        return new StringBuilder(file.Build()).Append('\n').ToString();
    }

    /// <summary>
    /// Points are added in rising order of position, because each stretch returns an end beyond its
    /// own last point.
    /// </summary>
    private void Profile(double at, double degrees) => _profile.Add(CourseText.Object(("at", N(at)), ("degrees", N(degrees))));

    /// <summary>
    /// Leaves x and xFactor out of the object when they are 0, so a plain centred row carries only
    /// z, count and zOffset.
    /// </summary>
    private void Coins(string id, double x, double z, int count, double zOffset, double xFactor = 0)
    {
        var pairs = new List<(string, string)> { ("type", "\"coinRow\""), ("id", CourseText.Str(id)) };
        if (x != 0)
        {
            pairs.Add(("x", N(x)));
        }

        pairs.Add(("z", N(z)));
        pairs.Add(("count", I(count)));
        pairs.Add(("zOffset", N(zOffset)));
        if (xFactor != 0)
        {
            pairs.Add(("xFactor", N(xFactor)));
        }

        _elements.Add(CourseText.Object([.. pairs]));
    }

    /// <summary>
    /// Quotes the type and id itself, but the values in the pairs must already be JSON text:
    /// numbers through N or I, strings through CourseText.Str.
    /// </summary>
    private void Element(string type, string id, params (string Key, string Value)[] pairs)
    {
        _elements.Add(CourseText.Object([("type", CourseText.Str(type)), ("id", CourseText.Str(id)), .. pairs]));
    }

    private static string N(double value) => CourseText.Num(value);

    private static string I(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
