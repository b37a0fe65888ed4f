using Engine.Content.Templates;

namespace ContentBuilder.Importers;

/// <summary>"X.prefab.json": a template, stored as "X.prefab".</summary>
public sealed class TemplateImporter : TreeImporter
{
    protected override string Suffix => "prefab.json";

    protected override string TypeId => Template.TypeId;

    protected override Template Check(byte[] bytes, string origin, string defaultName) =>
        Template.Parse(bytes, origin, defaultName);
}
