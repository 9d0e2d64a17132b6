using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// The readers of the answers the host sends on the way to the home: the store's lists, the remote configuration and
/// the ads' states. The first answer of each kind builds its reader by reflection and compiles its code for the types'
/// enumerations; built ahead on a worker while the window opens, they are ready when the answers come. The readers are
/// the ones every answer uses, so reading is the same whether they were built ahead or not.
/// </summary>
public static class HostAnswerReaders
{
    private static readonly Type[] s_answerTypes = [typeof(ZovPayList), typeof(ZovPayData), typeof(ZovArray<ZovFBCData>), typeof(ZovFBCData), typeof(ZovAdData)];

    public static void Prepare() => JsonMetadataAhead.Build(ObjectJson.Options, s_answerTypes);
}
