/*
 * Names the four kinds of set that rule sets deal and TileCatalog.Eligible tests.
 */
namespace Tile;

public enum MATCH_TYPE
{
    CHI = 0,
    PENG = 1,
    GANG = 2,
    KEZI = 3,
}
