using System.Text.Encodings.Web;
using System.Text.Json;
using Kestrin.PlayerForms;

// Writes the templates of the player services' screens into the shipped assets:
//   dotnet run --project tools/PlayerForms [-- RESOURCE_ROOT]
// RESOURCE_ROOT defaults to assets/GameMain/CResources of the repository. The output depends only on this code.
return TemplateFiles.WriteAll(args, Forms.All());

namespace Kestrin.PlayerForms
{
    /// <summary>A template's text: a note line, then the tree as indented JSON.</summary>
    public static class TemplateText
    {
        private static readonly JsonSerializerOptions s_Options = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

        public static string Of(string note, Node root) => "// " + note + "\n" + root.ToJson().ToJsonString(s_Options).Replace("\r\n", "\n") + "\n";
    }
}
