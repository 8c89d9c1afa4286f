using System.Text;
using System.Text.Json;
using System.Xml.Linq;

namespace TidySchool.Tools.Packaging;

/// <summary>
/// Writes the package's copyright file (Debian's machine-readable format): the game itself, its font
/// and every library the build carries, each with its licence in full, read from the packages that
/// were restored for the build (their licence files, or the standard text their licence names).
/// </summary>
public static class Licences
{
    /// <summary>
    /// Needs the build's deps.json, the repository root and a package folder in which everything
    /// the build names is restored. It overwrites outFile and creates its directory if need be.
    /// </summary>
    public static void Write(string depsJson, string repo, string outFile)
    {
        // NUGET_PACKAGES moves NuGet's package folder; unset or empty, the default under the
        // user's profile applies.
        string packages = Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } p
            ? p
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
        var text = new StringBuilder();
        // The closing quotes' indentation is cut from each line, which leaves the one space that
        // marks a continued field. "Files: *" has to come first: in this format the last matching
        // paragraph decides, so the later ones override it for their own files. The blank lines at
        // the end separate it from the next paragraph.
        text.Append("""
            Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/
            Upstream-Name: Tidy School
            Comment: Every library, runtime and font that the package carries is listed below with its
             licence in full. The game's pictures and sounds were made for it: the pictures drawn as
             SVG, the effects and music synthesised by its own tools, the voices spoken by Festival's
             cmu_us_slt_arctic_hts voice and finished with SoX.

            Files: *
            Copyright: the Tidy School developers
            License: unstated
             The game's own code, pictures and sounds have no licence chosen for them yet.


            """);
        // Sorted by character code, so the result does not depend on the order in which the file
        // system lists the notices.
        foreach (var font in Directory.GetFiles(Path.Combine(repo, "assets", "fonts"), "*.txt").Order(StringComparer.Ordinal))
        {
            // What stands before the first hyphen names the font family: a notice whose name
            // starts with "Andika-" gives "Andika", and the pattern "Andika*" then covers
            // Andika-Bold.ttf as well.
            string name = Path.GetFileNameWithoutExtension(font).Split('-')[0];
            var lines = File.ReadAllLines(font);
            string owner = lines.FirstOrDefault(l => l.Contains("Copyright", StringComparison.OrdinalIgnoreCase))?.Trim() ?? name;
            // The licence name is the same for every notice in the folder, so a font under other
            // terms would need a case of its own.
            text.Append($"Files: usr/lib/tidy-school/assets/fonts/{name}*\nCopyright: {owner}\nLicense: OFL-1.1\n");
            AppendBody(text, File.ReadAllText(font));
        }

        // The spoken words are the game's own, but the voice that spoke them has its notice, kept beside them.
        text.Append("Files: usr/lib/tidy-school/assets/sounds/voices/*\n"
            + "Copyright: 2003 Carnegie Mellon University (the voice cmu_us_slt_arctic_hts that spoke the words)\n"
            + "License: EST-2003\n");
        // Read from the repository, not from a package; if the notice is missing, the whole run
        // fails.
        AppendBody(text, File.ReadAllText(Path.Combine(repo, "tools", "packaging-files", "voices-EST-2003.txt")));

        using var deps = JsonDocument.Parse(File.ReadAllBytes(depsJson));
        // Each key is a name and a version joined by a slash, and the same key finds the library
        // again under "targets" in FilesOf.
        foreach (var library in deps.RootElement.GetProperty("libraries").EnumerateObject().OrderBy(l => l.Name, StringComparer.OrdinalIgnoreCase))
        {
            string type = library.Value.GetProperty("type").GetString() ?? "";
            // Other types, such as the game's own project, are passed over, as the "Files: *"
            // paragraph already covers them.
            if (type is not ("package" or "runtimepack"))
            {
                continue;
            }
            var nameVersion = library.Name.Split('/');
            // Runtime packs carry a prefix in deps.json that their package folder lacks:
            // "runtimepack.Some.Pack/1.0.0" is looked up as some.pack/1.0.0.
            if (nameVersion[0].StartsWith("runtimepack.", StringComparison.Ordinal))
            {
                nameVersion[0] = nameVersion[0]["runtimepack.".Length..];
            }
            // NuGet stores packages under lower-case names and versions, which matters on file
            // systems that tell case apart.
            string folder = Path.Combine(packages, nameVersion[0].ToLowerInvariant(), nameVersion[1].ToLowerInvariant());
            var nuspecFile = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.nuspec").FirstOrDefault() : null;
            if (nuspecFile is null)
            {
                // Stops the run rather than leaving a library out of the list without a word.
                throw new FileNotFoundException($"the package {library.Name} is not restored in {packages}; its licence cannot be read");
            }
            // Elements are matched by local name because the nuspec namespace differs between
            // schema versions.
            var meta = XDocument.Load(nuspecFile).Root!.Elements().First(e => e.Name.LocalName == "metadata");
            // Gives the trimmed text of a metadata element, or null when there is none, so that
            // the fallbacks below can take over.
            string? Field(string name) => meta.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim();
            var licence = meta.Elements().FirstOrDefault(e => e.Name.LocalName == "license");
            string owner = Field("copyright") is { Length: > 0 } c ? c : Field("authors") ?? nameVersion[0];
            string id = Field("id") ?? nameVersion[0];
            // Looks only at the top of the package folder. "licen" matches both spellings, licence
            // and license, with any ending; third-party notices are added because they belong to
            // the same package.
            var files = Directory.GetFiles(folder)
                .Where(f => Path.GetFileName(f).StartsWith("licen", StringComparison.OrdinalIgnoreCase)
                    || Path.GetFileName(f).StartsWith("third-party-notices", StringComparison.OrdinalIgnoreCase))
                .Order(StringComparer.Ordinal).ToList();
            // Only a licence of type "expression" holds a licence identifier. For the other kinds
            // this stays empty, and the short name is made from the package's id, such as
            // "Some.Pack-licence".
            string expression = licence?.Attribute("type")?.Value == "expression" ? licence.Value.Trim() : "";
            string shortName = expression.Length > 0 ? expression : $"{id}-licence";
            // Takes the unaltered key with its prefix and version, since that is how "targets"
            // lists the library.
            var installed = FilesOf(deps.RootElement, library.Name);
            // Every file after the first goes on its own line with a leading space, which keeps it
            // part of the same field.
            text.Append($"Files: {string.Join("\n ", installed.Select(f => "usr/lib/tidy-school/" + f))}\n");
            text.Append($"Comment: {id} {nameVersion[1]}\nCopyright: {owner}\nLicense: {shortName}\n");
            var body = new StringBuilder();
            foreach (var file in files)
            {
                body.Append($"[{Path.GetFileName(file)}]\n\n{File.ReadAllText(file).Trim()}\n\n");
            }
            // The built-in texts serve only when the package has no licence file. "MIT OR MS-PL"
            // adds both texts, one after the other. A package with neither a file nor an
            // expression ends in StandardText's exception, as does an expression joined by
            // anything but " OR ".
            if (files.Count == 0)
            {
                foreach (var part in expression.Split(" OR ", StringSplitOptions.TrimEntries))
                {
                    body.Append(StandardText(part, owner, id)).Append("\n\n");
                }
            }
            AppendBody(text, body.ToString());
        }
        // The full path is taken first because a bare file name has no directory part for
        // CreateDirectory to work on.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(outFile))!);
        File.WriteAllText(outFile, text.ToString());
        Console.WriteLine($"copyright: {outFile}");
    }

    /// <summary>The file names a library puts beside the game, from the build's own list of what it copied.</summary>
    private static List<string> FilesOf(JsonElement deps, string library)
    {
        // A file may be listed under several targets or groups; the set keeps it once, and its
        // order keeps the output steady.
        var files = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var target in deps.GetProperty("targets").EnumerateObject())
        {
            // A library need not appear in each target, so a miss here is no error; only finding
            // no file in any of them is.
            if (!target.Value.TryGetProperty(library, out var entry))
            {
                continue;
            }
            foreach (var kind in new[] { "runtime", "native" })
            {
                if (entry.TryGetProperty(kind, out var list))
                {
                    foreach (var file in list.EnumerateObject())
                    {
                        // The keys are paths within the package, such as
                        // lib/some-framework/Name.dll. Only the last part is kept, since Write
                        // places the files directly in the game's folder.
                        files.Add(Path.GetFileName(file.Name));
                    }
                }
            }
        }
        // Guards the paragraph's "Files:" field, which must not be left empty.
        if (files.Count == 0)
        {
            throw new InvalidDataException($"{library}: the build lists no files of it");
        }
        return files.ToList();
    }

    /// <summary>A licence's text as the copyright format wants it: each line one space in, empty lines as " .".</summary>
    private static void AppendBody(StringBuilder text, string body)
    {
        // "A\r\n\r\nB\n" comes out as " A", " .", " B". Carriage returns and trailing blank lines
        // go first, so the text does not end in stray " ." lines.
        foreach (var line in body.Replace("\r", "").TrimEnd().Split('\n'))
        {
            // Only the end of a line is trimmed; indentation inside a licence is kept behind the
            // added space. A truly empty line would end the paragraph early, hence the dot.
            text.Append(line.Trim().Length == 0 ? " .\n" : $" {line.TrimEnd()}\n");
        }
        // This blank line closes the paragraph, so the caller can start the next "Files:" at once.
        text.Append('\n');
    }

    /// <summary>
    /// Matches the identifier exactly, case included, and throws for one it does not know, so a new
    /// kind of licence stops the build of the file until its text is added here. The MIT and MS-PL
    /// texts open with the owner, while the Unlicense text names none; id serves only the error
    /// message.
    /// </summary>
    private static string StandardText(string licence, string owner, string id) => licence switch
    {
        "MIT" => $"""
            {owner}

            Permission is hereby granted, free of charge, to any person obtaining a copy of this software
            and associated documentation files (the "Software"), to deal in the Software without
            restriction, including without limitation the rights to use, copy, modify, merge, publish,
            distribute, sublicense, and/or sell copies of the Software, and to permit persons to whom the
            Software is furnished to do so, subject to the following conditions:

            The above copyright notice and this permission notice shall be included in all copies or
            substantial portions of the Software.

            THE SOFTWARE IS PROVIDED "AS IS", WITHOUT WARRANTY OF ANY KIND, EXPRESS OR IMPLIED, INCLUDING
            BUT NOT LIMITED TO THE WARRANTIES OF MERCHANTABILITY, FITNESS FOR A PARTICULAR PURPOSE AND
            NONINFRINGEMENT. IN NO EVENT SHALL THE AUTHORS OR COPYRIGHT HOLDERS BE LIABLE FOR ANY CLAIM,
            DAMAGES OR OTHER LIABILITY, WHETHER IN AN ACTION OF CONTRACT, TORT OR OTHERWISE, ARISING FROM,
            OUT OF OR IN CONNECTION WITH THE SOFTWARE OR THE USE OR OTHER DEALINGS IN THE SOFTWARE.
            """,
        "MS-PL" => $"""
            {owner}

            Microsoft Public License (Ms-PL)

            This license governs use of the accompanying software. If you use the software, you accept
            this license. If you do not accept the license, do not use the software.

            1. Definitions
            The terms "reproduce," "reproduction," "derivative works," and "distribution" have the same
            meaning here as under U.S. copyright law.
            A "contribution" is the original software, or any additions or changes to the software.
            A "contributor" is any person that distributes its contribution under this license.
            "Licensed patents" are a contributor's patent claims that read directly on its contribution.

            2. Grant of Rights
            (A) Copyright Grant- Subject to the terms of this license, including the license conditions
            and limitations in section 3, each contributor grants you a non-exclusive, worldwide,
            royalty-free copyright license to reproduce its contribution, prepare derivative works of its
            contribution, and distribute its contribution or any derivative works that you create.
            (B) Patent Grant- Subject to the terms of this license, including the license conditions and
            limitations in section 3, each contributor grants you a non-exclusive, worldwide,
            royalty-free license under its licensed patents to make, have made, use, sell, offer for
            sale, import, and/or otherwise dispose of its contribution in the software or derivative
            works of the contribution in the software.

            3. Conditions and Limitations
            (A) No Trademark License- This license does not grant you rights to use any contributors'
            name, logo, or trademarks.
            (B) If you bring a patent claim against any contributor over patents that you claim are
            infringed by the software, your patent license from such contributor to the software ends
            automatically.
            (C) If you distribute any portion of the software, you must retain all copyright, patent,
            trademark, and attribution notices that are present in the software.
            (D) If you distribute any portion of the software in source code form, you may do so only
            under this license by including a complete copy of this license with your distribution. If
            you distribute any portion of the software in compiled or object code form, you may only do
            so under a license that complies with this license.
            (E) The software is licensed "as-is." You bear the risk of using it. The contributors give no
            express warranties, guarantees or conditions. You may have additional consumer rights under
            your local laws which this license cannot change. To the extent permitted under your local
            laws, the contributors exclude the implied warranties of merchantability, fitness for a
            particular purpose and non-infringement.
            """,
        "Unlicense" => """
            This is free and unencumbered software released into the public domain.

            Anyone is free to copy, modify, publish, use, compile, sell, or distribute this software,
            either in source code form or as a compiled binary, for any purpose, commercial or
            non-commercial, and by any means.

            In jurisdictions that recognize copyright laws, the author or authors of this software
            dedicate any and all copyright interest in the software to the public domain. We make this
            dedication for the benefit of the public at large and to the detriment of our heirs and
            successors. We intend this dedication to be an overt act of relinquishment in perpetuity of
            all present and future rights to this software under copyright law.

            THE SOFTWARE IS PROVIDED "AS IS", WITHOUT WARRANTY OF ANY KIND, EXPRESS OR IMPLIED, INCLUDING
            BUT NOT LIMITED TO THE WARRANTIES OF MERCHANTABILITY, FITNESS FOR A PARTICULAR PURPOSE AND
            NONINFRINGEMENT. IN NO EVENT SHALL THE AUTHORS BE LIABLE FOR ANY CLAIM, DAMAGES OR OTHER
            LIABILITY, WHETHER IN AN ACTION OF CONTRACT, TORT OR OTHERWISE, ARISING FROM, OUT OF OR IN
            CONNECTION WITH THE SOFTWARE OR THE USE OR OTHER DEALINGS IN THE SOFTWARE.

            For more information, please refer to <https://unlicense.org>
            """,
        _ => throw new InvalidDataException($"{id}: no licence file in the package and no standard text for '{licence}'"),
    };
}
