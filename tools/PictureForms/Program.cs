using Kestrin.PictureForms;
using Kestrin.PlayerForms;

// Writes the templates of the picture collection's screens into the shipped assets:
//   dotnet run --project tools/PictureForms [-- RESOURCE_ROOT]
// RESOURCE_ROOT defaults to assets/GameMain/CResources of the repository. The output depends only on this code.
return TemplateFiles.WriteAll(args, PictureTemplates.All());
