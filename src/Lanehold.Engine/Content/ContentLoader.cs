/*
 * Turns a folder of JSON files into an AssetDatabase, or into one exception that carries the
 * errors found. Load lists the files, runs Create over the whole list and then Fill over the whole
 * list; ContentFile carries what the first pass made to the second. The readers share one
 * ContentErrors and one ContentIndex, so Load sets the current file, and each pass clears the
 * path, before anything is reported. The parsed documents must stay open until Fill has finished,
 * because it still reads their elements.
 */
using System.Reflection;
using System.Text.Json;

namespace Lanehold.Engine;

/// <summary>
/// Loads a content folder in two passes so files may name each other in any order: first every asset
/// is created from its "$type" and every template tree is built with its components, then every field
/// is filled and every reference resolved. Errors are gathered across all files and thrown together.
/// </summary>
internal sealed class ContentLoader
{
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly ContentErrors errors = new();
    private readonly ContentIndex index = new();
    private readonly ContentTypes types;
    private readonly ReferenceReader references;
    private readonly ValueReader values;
    private readonly TemplateBuilder templates;

    private ContentLoader(Assembly[] extraAssemblies)
    {
        // The same errors and index go to the readers that need them: a path segment pushed in
        // this class prefixes the errors they add, and an asset indexed by Create can be looked up
        // by the ReferenceReader during Fill.
        types = new ContentTypes(extraAssemblies);
        references = new ReferenceReader(index, errors);
        values = new ValueReader(types, references, errors);
        templates = new TemplateBuilder(types, errors);
    }

    public static AssetDatabase Load(string contentRoot, Assembly[] extraAssemblies)
    {
        var root = Path.GetFullPath(contentRoot);
        if (!Directory.Exists(root))
        {
            throw new DirectoryNotFoundException($"Content folder '{root}' does not exist.");
        }
        var loader = new ContentLoader(extraAssemblies);
        var files = ListFiles(root);
        try
        {
            foreach (var file in files)
            {
                loader.errors.File = file.Display;
                loader.Create(file);
            }
            foreach (var file in files)
            {
                loader.errors.File = file.Display;
                loader.Fill(file);
            }
        }
        finally
        {
            // Runs even when a pass throws, for instance on a file that cannot be read. Document
            // is null where parsing failed or was not reached.
            foreach (var file in files)
            {
                file.Document?.Dispose();
            }
        }
        // Only a load without errors gets past this, so a half-filled asset is not handed to the
        // caller.
        loader.errors.ThrowIfAny();
        return new AssetDatabase(root, loader.index.Assets, loader.index.Templates);
    }

    /// <summary>
    /// With the root /game/content, the file demo/Cube.json is shown as "content/demo/Cube.json"
    /// and gets the asset path "demo/Cube".
    /// </summary>
    private static List<ContentFile> ListFiles(string root)
    {
        var shownRoot = Path.GetFileName(Path.TrimEndingDirectorySeparator(root));
        var relative = new List<string>();
        foreach (var full in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
        {
            relative.Add(Path.GetRelativePath(root, full).Replace('\\', '/'));
        }
        // Enumeration order depends on the file system; the ordinal sort makes the order of
        // loading repeatable.
        relative.Sort(StringComparer.Ordinal);
        var files = new List<ContentFile>(relative.Count);
        foreach (var rel in relative)
        {
            // The folder name is empty when the root is the top of a drive; the display name then
            // goes without a leading slash.
            var display = shownRoot.Length == 0 ? rel : $"{shownRoot}/{rel}";
            files.Add(new ContentFile(Path.Combine(root, rel), display, rel[..^".json".Length]));
        }
        return files;
    }

    private void Create(ContentFile file)
    {
        errors.Path.Clear();
        if (!TryParse(file))
        {
            index.Broken.Add(file.AssetPath);
            return;
        }
        var json = file.Document!.RootElement;
        if (json.ValueKind != JsonValueKind.Object)
        {
            ScalarReader.Mismatch(json, "an object with \"$type\" or \"$template\"", errors);
            index.Broken.Add(file.AssetPath);
            return;
        }
        var hasTemplate = json.TryGetProperty("$template", out var template);
        var hasType = json.TryGetProperty("$type", out var typeName);
        // Equal flags mean both keys or neither. Past this check exactly one is present, so the
        // branch below needs no third case.
        if (hasTemplate == hasType)
        {
            errors.Add(hasType ? "a file holds either \"$type\" or \"$template\", not both" : "missing \"$type\" or \"$template\"");
            index.Broken.Add(file.AssetPath);
            return;
        }
        if (hasTemplate)
        {
            CreateTemplate(file, json, template);
        }
        else
        {
            CreateAsset(file, typeName);
        }
    }

    private bool TryParse(ContentFile file)
    {
        try
        {
            file.Document = JsonDocument.Parse(File.ReadAllBytes(file.FullPath), ParseOptions);
            // Duplicates are recorded but do not make the file broken: both passes still run on
            // it, so its other errors show up in the same load.
            DuplicateKeys.Report(file.Document.RootElement, errors);
            return true;
        }
        catch (JsonException e)
        {
            var message = e.Message;
            var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut < 0)
            {
                cut = message.IndexOf(" Path:", StringComparison.Ordinal);
            }
            errors.Add($"malformed JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {(cut >= 0 ? message[..cut] : message)}");
            return false;
        }
    }

    private void CreateTemplate(ContentFile file, JsonElement json, JsonElement template)
    {
        foreach (var property in json.EnumerateObject())
        {
            if (!property.NameEquals("$template"))
            {
                // Popped at the end of each iteration, so "$template" below starts from an empty
                // path again.
                using var _ = errors.Path.Key(property.Name);
                errors.Add($"unknown key '{property.Name}' beside \"$template\"");
            }
        }
        using var __ = errors.Path.Key("$template");
        // Build receives this list along with the JSON; Fill walks it in the second pass to fill
        // the components' fields.
        file.Components = [];
        file.Template = templates.Build(template, file.Components);
        index.Templates[file.AssetPath] = file.Template;
    }

    private void CreateAsset(ContentFile file, JsonElement typeName)
    {
        using var _ = errors.Path.Key("$type");
        if (typeName.ValueKind != JsonValueKind.String)
        {
            ScalarReader.Mismatch(typeName, "an asset type name", errors);
            index.Broken.Add(file.AssetPath);
            return;
        }
        if (!types.TryResolve(typeName.GetString()!, typeof(Asset), "an asset type", out var type, out var reason))
        {
            errors.Add(reason);
            index.Broken.Add(file.AssetPath);
            return;
        }
        // Checked first because CreateInstance would throw and end the load, where an added error
        // lets the remaining files be checked.
        if (type.GetConstructor(Type.EmptyTypes) == null)
        {
            errors.Add($"{type.Name} cannot be made from content (it needs a public parameterless constructor)");
            index.Broken.Add(file.AssetPath);
            return;
        }
        var asset = (Asset)Activator.CreateInstance(type)!;
        asset.Name = Path.GetFileName(file.AssetPath);
        asset.AssetPath = file.AssetPath;
        file.Asset = asset;
        index.Assets[file.AssetPath] = asset;
    }

    private void Fill(ContentFile file)
    {
        errors.Path.Clear();
        if (file.Asset != null)
        {
            // The previous file may have been a template; without this reset a "#..." reference in
            // an asset would resolve inside that template instead of being refused.
            references.CurrentTemplate = null;
            values.FillFields(file.Document!.RootElement, file.Asset);
            return;
        }
        // Nothing was made from this file, and Create has already reported why.
        if (file.Template == null)
        {
            return;
        }
        references.CurrentTemplate = file.Template;
        foreach (var pending in file.Components!)
        {
            // The stored path goes in as the first segment, since the component is reached
            // directly here and not by walking down from the root.
            using var _ = errors.Path.Key(pending.JsonPath);
            values.FillFields(pending.Json, pending.Component);
        }
    }

    private sealed class ContentFile(string fullPath, string display, string assetPath)
    {
        public string FullPath { get; } = fullPath;

        public string Display { get; } = display;

        public string AssetPath { get; } = assetPath;

        public JsonDocument? Document { get; set; }

        public Asset? Asset { get; set; }

        public SceneObject? Template { get; set; }

        public List<TemplateBuilder.PendingComponent>? Components { get; set; }
    }
}
