using System.Runtime.CompilerServices;

namespace Orrin;

/// <summary>
/// What the engine remembers of where content came from: the ids that objects had in their file, the reference by which an asset
/// was found, and the template that a dormant tree belongs to. Writing uses them to give back the same form.
/// </summary>
internal static class ContentIds
{
    private static readonly ConditionalWeakTable<GameObject, string> Ids = [];
    private static readonly ConditionalWeakTable<EngineObject, string> Origins = [];
    private static readonly ConditionalWeakTable<GameObject, Template> Templates = [];

    public static string? Of(GameObject target) => Ids.TryGetValue(target, out var id) ? id : null;

    public static void Remember(GameObject target, string id) => Ids.AddOrUpdate(target, id);

    /// <summary>"bundle:path", or null for what was not found through a reference.</summary>
    public static string? OriginOf(EngineObject asset) => Origins.TryGetValue(asset, out var origin) ? origin : null;

    public static void RememberOrigin(EngineObject asset, string reference) => Origins.AddOrUpdate(asset, reference);

    public static Template? TemplateOf(GameObject root) => Templates.TryGetValue(root, out var template) ? template : null;

    public static void RememberTemplate(GameObject root, Template template) => Templates.AddOrUpdate(root, template);
}
