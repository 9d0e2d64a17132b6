using Kestrin.GameplayForms;
using Kestrin.PlayerForms;

// Writes the templates of the level's screens (the in-game screen, the result screen and the level's pop-ups) into the shipped assets:
//   dotnet run --project tools/GameplayForms [-- RESOURCE_ROOT]
// RESOURCE_ROOT defaults to assets/GameMain/CResources of the repository. The output depends only on this code.
return TemplateFiles.WriteAll(args, GameplayFormSet.All());
