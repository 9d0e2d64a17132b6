using Kestrin.PlayerForms;
using Kestrin.ShopForms;

// Writes the templates of the shop's and offers' screens into the shipped assets:
//   dotnet run --project tools/ShopForms [-- RESOURCE_ROOT]
// RESOURCE_ROOT defaults to assets/GameMain/CResources of the repository. The output depends only on this code.
return TemplateFiles.WriteAll(args, ShopTemplates.All());
