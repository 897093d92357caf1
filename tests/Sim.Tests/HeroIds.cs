namespace Sim.Tests;

/// <summary>
/// Every hero id with its hero's name. Accounts, leaderboards and run histories store these ids, so a row never moves:
/// a new hero takes the next id, at the end, whatever its family. Beside each name, what the French name says of the
/// hero; where it says neither, the character model's own name decides.
/// </summary>
internal static class HeroIds
{
    public enum Said { Man, Woman, Either }

    public static readonly (int Id, string Name, Said Said)[] Stored =
    [
        (0, "Shérif", Said.Man),
        (1, "Éclaireuse", Said.Woman),
        (2, "Chasseur", Said.Man),
        (3, "Soldat", Said.Man),
        (4, "Soldate", Said.Woman),
        (5, "Anti-émeute", Said.Either),
        (6, "Agent Hazmat", Said.Man),
        (7, "Sans-abri", Said.Either),
        (8, "Ado", Said.Either),
        (9, "Adolescente", Said.Woman),
        (10, "Punk", Said.Either),
        (11, "Emo", Said.Either),
        (12, "Criminel", Said.Man),
        (13, "Motard", Said.Man),
        (14, "Frimeur", Said.Man),
        (15, "Vagabond", Said.Man),
        (16, "Homme d'affaires", Said.Man),
        (17, "Serveuse", Said.Woman),
        (18, "Geek", Said.Either),
        (19, "Reporter", Said.Either),
        (20, "Patiente", Said.Woman),
        (21, "Voyageuse", Said.Woman),
        (22, "Insulaire", Said.Either),
        (23, "Mécanicienne", Said.Woman),
        (24, "Frimeuse", Said.Woman),
        (25, "Nonne", Said.Woman),
        (26, "Fantassin", Said.Man),
        (27, "Piquier", Said.Man),
        (28, "Écuyer", Said.Man),
        (29, "Chevalier bleu", Said.Man),
        (30, "Chevalier d'or", Said.Man),
        (31, "Garde noir", Said.Man),
        (32, "Paladin", Said.Man),
        (33, "Chevalier noir", Said.Man),
        (34, "Seigneur de guerre", Said.Man),
        (35, "Matelot", Said.Man),
        (36, "Navigatrice", Said.Woman),
        (37, "Ferrailleur", Said.Man),
        (38, "Ferrailleuse", Said.Woman),
        (39, "Médecin de bord", Said.Man),
        (40, "Traqueuse", Said.Woman),
        (41, "Soldat spatial", Said.Man),
        (42, "Capitaine", Said.Either),
        (43, "Psionique", Said.Either),
        (44, "Commando lourd", Said.Man),
        (45, "Paysan", Said.Man),
        (46, "Paysanne", Said.Woman),
        (47, "Barde", Said.Man),
        (48, "Voleur", Said.Man),
        (49, "Druidesse", Said.Woman),
        (50, "Sorcière", Said.Woman),
        (51, "Magicien", Said.Man),
        (52, "Sorcier", Said.Man),
        (53, "Roi", Said.Man),
        (54, "Elfe noir", Said.Man),
        (55, "Reine", Said.Woman),
        (56, "Rescapé", Said.Man),
        (57, "Rescapée", Said.Woman),
        (58, "Éclaireur", Said.Man),
        (59, "Soldate spatiale", Said.Woman),
        (60, "Tireuse d'élite", Said.Woman),
        (61, "Androïde", Said.Either),
        (62, "Commandant", Said.Man),
        (63, "Valkyrie", Said.Woman),
    ];
}
