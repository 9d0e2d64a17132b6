/*
 * Runs the tool's jobs on level files: checking, solving, drawing, writing table rows and
 * generating. Commands over a whole folder start with LevelSet.Load, those for one file with
 * LevelReader.ReadFile, while Icons and Generate work from built-in boards and recipes. Results go
 * to the given writer and the return value is 0 for success or 1 for problems. The class keeps no
 * state of its own, so commands pass results on only through the files they write.
 */
using System.Collections.Concurrent;
using System.Globalization;

namespace Kestrin.LevelTool;

/// <summary>The level tool's commands; each writes what it did and returns the process exit code.</summary>
internal static class Commands
{
    /// <summary>Checks the levels of a folder, and the level rows of the tables when a table folder is given.</summary>
    public static int Check(string folder, bool deadEnds, TextWriter output, string? tables = null)
    {
        var set = LevelSet.Load(folder);
        // The copy keeps the problems added below out of the loaded set's own list.
        var problems = new List<string>(set.Problems);
        // A gap in the numbering ends these checks early, so the guide and introduction problems
        // show up only once the ids run from 1 without gaps.
        problems.AddRange(LevelSetCheck.Problems(set.Levels));
        if (tables is not null)
        {
            problems.AddRange(LevelTables.Differences(tables, set.Levels));
        }
        output.WriteLine("level  size   blocks drags moves  est.s  time  rating trouble   searched  dead ends");
        var reports = LevelCheck.RunAll(set.Levels, deadEnds);
        foreach (var report in reports)
        {
            output.WriteLine(Line(report));
            // Warnings are printed under their level's row but not added to problems, so they
            // leave the exit code alone.
            foreach (string warning in report.Warnings)
            {
                output.WriteLine($"       warning: {warning}");
            }
            // Problems are printed after the whole table, away from their row, so each carries its
            // level's source.
            problems.AddRange(report.Problems.Select(p => $"{report.Level.Source}: {p}"));
        }
        var curve = new DifficultyCurve(reports);
        curve.Print(output);
        problems.AddRange(curve.Problems());
        foreach (string problem in problems)
        {
            output.WriteLine($"problem: {problem}");
        }
        output.WriteLine(problems.Count == 0 ? $"{set.Levels.Count} levels pass" : $"{problems.Count} problems");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Prints one level's row, its drags and its problems. The exit code follows report.Passed, so
    /// a solved level still returns 1 when another check fails.
    /// </summary>
    public static int Solve(string file, TextWriter output)
    {
        var level = LevelReader.ReadFile(file);
        var report = LevelCheck.Run(level, exploreDeadEnds: false);
        output.WriteLine(Line(report));
        if (report.Result is { Solved: true } solved)
        {
            output.WriteLine(solved.Optimal ? "the fewest drags:" : "a quick solution (the board is too large to prove the fewest drags):");
        }
        var board = new Board(level);
        // Without a solution the list is empty and no drag is printed; numbering starts at 1.
        foreach (var (drag, i) in (report.Result?.Drags ?? []).Select((d, i) => (d, i + 1)))
        {
            // A path holds cell indexes, beginning with the pivot's cell before the drag, and the
            // board turns them into coordinates.
            string path = string.Join(" ", drag.Path.Select(a => board.CellOf(a).ToString()));
            string end = drag.Door is { } door ? $"out by the {door.Color} {door.Side} door" : "to rest";
            string group = drag.Mover.IsGroup ? " (its group moves with it)" : "";
            output.WriteLine($"{i,3}. {drag.Piece.Block.Name}{group} {end}: {path}");
        }
        foreach (string problem in report.Problems)
        {
            output.WriteLine($"problem: {problem}");
        }
        return report.Passed ? 0 : 1;
    }

    public static int Render(string file, string png, TextWriter output)
    {
        File.WriteAllBytes(png, LevelPainter.Paint(LevelReader.ReadFile(file)).EncodePng());
        output.WriteLine($"wrote {png}");
        return 0;
    }

    /// <summary>
    /// Draws whichever levels were loaded, even when the set has problems; those only turn the exit
    /// code to 1, and Check prints them.
    /// </summary>
    public static int RenderAll(string levels, string folder, TextWriter output)
    {
        Directory.CreateDirectory(folder);
        var set = LevelSet.Load(levels);
        foreach (var level in set.Levels)
        {
            File.WriteAllBytes(Path.Combine(folder, $"Level_{level.Id}.png"), LevelPainter.Paint(level).EncodePng());
        }
        output.WriteLine($"wrote {set.Levels.Count} pictures to {folder}");
        return set.Problems.Count == 0 ? 0 : 1;
    }

    /// <summary>Draws every level on one sheet, a ten to a row, each with its id, rating and difficulty.</summary>
    public static int Sheet(string levels, string png, TextWriter output)
    {
        var set = LevelSet.Load(levels);
        // The sheet shows ratings, so each level goes through the full check before anything is
        // drawn.
        File.WriteAllBytes(png, ContactSheet.Paint(LevelCheck.RunAll(set.Levels)).EncodePng());
        output.WriteLine($"wrote {set.Levels.Count} levels to {png}");
        return set.Problems.Count == 0 ? 0 : 1;
    }

    public static int Tables(string levels, string tables, TextWriter output)
    {
        var set = LevelSet.Load(levels);
        // Stops before LevelTables.Write, so a set that loaded with problems leaves the tables
        // untouched.
        if (set.Problems.Count > 0)
        {
            set.Problems.ForEach(output.WriteLine);
            return 1;
        }
        var changed = LevelTables.Write(tables, set.Levels);
        output.WriteLine(changed.Count == 0 ? "the level rows are up to date" : $"wrote the level rows of {string.Join(", ", changed)}");
        return 0;
    }

    public static int Icons(string folder, TextWriter output)
    {
        Directory.CreateDirectory(folder);
        foreach (var element in ElementIcons.Boards.Keys)
        {
            // GetFileName drops any folder part of the icon name, so the picture lands directly in
            // the folder.
            string file = Path.Combine(folder, Path.GetFileName(ElementIcons.IconName(element)));
            File.WriteAllBytes(file, LevelPainter.Paint(ElementIcons.LevelOf(element), ElementIcons.Cell, asIcon: true).EncodePng());
        }
        output.WriteLine($"wrote {ElementIcons.Boards.Count} element pictures to {folder}");
        return 0;
    }

    /// <summary>Writes the generated levels, or those of an id range ("41-60"), several at once.</summary>
    public static int Generate(string folder, TextWriter output, string? range = null)
    {
        Directory.CreateDirectory(folder);
        // Both ends count: 41-60 takes recipes 42 to 60 except 47 and 54, which have no recipe, as
        // 41 has none.
        var (first, last) = range is null ? (1, int.MaxValue) : Range(range);
        int failed = 0;
        var recipes = LevelPlan.Recipes.Where(r => r.Id >= first && r.Id <= last).ToList();
        // one recipe at a time to each worker: some take far longer than others
        var queue = Partitioner.Create(recipes, EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(queue, new ParallelOptions { MaxDegreeOfParallelism = LevelCheck.Workers }, recipe =>
        {
            var made = LevelGenerator.Generate(recipe);
            if (made is not null)
            {
                string[] comments = [$"Made by the level generator from its plan (seed {made.Seed}); change the plan and generate again."];
                // Written outside the lock, which is fine because recipe ids are unique and so
                // each worker has its own file. A recipe that fails writes nothing, and an earlier
                // file of that level stays.
                File.WriteAllText(Path.Combine(folder, LevelFiles.FileName(recipe.Id)), LevelWriter.Write(made.Level, comments));
            }
            // The lock guards the writer and the failed count, which the workers share. Rows
            // appear in the order the recipes finish, not by id.
            lock (output)
            {
                output.WriteLine(made is null ? $"level {recipe.Id}: no candidate of its recipe passes; widen the recipe" : Line(made.Report));
                failed += made is null ? 1 : 0;
            }
        });
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// Needs exactly two whole numbers around one hyphen: 41-60 gives (41, 60), while 41 alone or
    /// -5-9, which splits into three parts, throws.
    /// </summary>
    private static (int First, int Last) Range(string text)
    {
        string[] ends = text.Split('-');
        return ends.Length == 2 && int.TryParse(ends[0], CultureInfo.InvariantCulture, out int first) && int.TryParse(ends[1], CultureInfo.InvariantCulture, out int last)
            ? (first, last)
            : throw new IOException($"'{text}' is no level range (FIRST-LAST)");
    }

    /// <summary>
    /// Column widths must match the heading that Check prints. A dash stands for a value the report
    /// lacks, and moves counts only the drags that make room.
    /// </summary>
    private static string Line(LevelReport r)
    {
        var l = r.Level;
        string size = $"{l.Width}x{l.Height}";
        string drags = r.Result?.Drags?.Count.ToString(CultureInfo.InvariantCulture) ?? "-";
        string moves = r.Result is { Solved: true } s ? s.Repositions.ToString(CultureInfo.InvariantCulture) : "-";
        string searched = r.Result?.Expanded.ToString(CultureInfo.InvariantCulture) ?? "-";
        // An unfinished search adds the word seen, as in 12 seen, because more dead ends may
        // exist.
        string dead = r.DeadEnds is { } d ? $"{d.Count}{(d.Complete ? "" : " seen")}" : "-";
        return string.Create(CultureInfo.InvariantCulture,
            $"{l.Id,5}  {size,-6} {l.Blocks.Count,6} {drags,5} {moves,5} {r.EstimateSeconds,6:0.0} {l.TimeSeconds,5} {r.Rating,7:0.0} {l.Trouble,-9} {searched,8} {dead,10}");
    }
}
