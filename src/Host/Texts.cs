/*
 * Supplies the sentences shown to players as compile-time constants, without state or logic. Being
 * const, they are copied into each assembly that uses them, which must be rebuilt to pick up a
 * changed text. Some sentences quote limits that are not enforced here, so text and rule have to
 * change together.
 */
namespace Quellmark.Host;

/// <summary>Every text the host shows to a player, in French, gathered here so that it can be translated.</summary>
public static class Texts
{
    // The client erases its stored identity on exactly this text: only a wrong key may produce it.
    public const string Refused = "Compte refusé";
    /// <summary>
    /// Kept apart from Refused, which would make the client erase an identity that is still valid.
    /// </summary>
    public const string StoreDown = "Serveur momentanément indisponible, réessaie plus tard";
    public const string NotReadable = "Message illisible";
    public const string TooFast = "Trop d'essais, patiente un peu";
    public const string HelloFirst = "Connexion en cours, réessaie";
    public const string TooManyGuests = "Trop de nouveaux joueurs depuis ta connexion — nouvel essai…";

    /// <summary>
    /// Quotes both bounds as allowed: 3 and 16 characters are fine, 2 and 17 are not.
    /// </summary>
    public const string BadUser = "Identifiant : 3 à 16 lettres ou chiffres";
    public const string BadPass = "Mot de passe : 8 à 64 caractères";
    public const string UserTaken = "Cet identifiant est déjà pris";
    public const string AlreadyAccount = "Tu as déjà un compte";
    public const string NeedAccount = "Crée d'abord un compte";
    /// <summary>
    /// One text for both mistakes, so the answer does not reveal which of the two was wrong.
    /// </summary>
    public const string BadLogin = "Identifiant ou mot de passe incorrect";
    public const string BadEmail = "Adresse e-mail invalide";
    public const string BadCode = "Code invalide ou expiré";
    /// <summary>
    /// Worded as a condition, so it does not tell whether the account has an address. The 15
    /// minutes also appear in MailBody.
    /// </summary>
    public const string ForgotSent = "Si un e-mail est enregistré sur ce compte, un code à 6 chiffres vient d'y être envoyé (valable 15 minutes).";
    public const string NoMail = "Ce serveur n'envoie pas d'e-mail : le mot de passe ne peut pas être récupéré ici.";
    public const string NoMailAddress = "Ce serveur n'envoie pas d'e-mail : l'adresse n'a pas été enregistrée.";
    public const string MailSubject = "Ton code Quellmark";
    /// <summary>
    /// A translation must keep {0}, the place of the code.
    /// </summary>
    public const string MailBody = "Ton code pour choisir un nouveau mot de passe : {0}\n\nIl est valable 15 minutes. Si tu n'as rien demandé, ignore ce message.";

    public const string HeroNotOwned = "Tu ne possèdes pas ce perso";
    public const string NoRoom = "Salle introuvable";
    public const string RoomFull = "Salle complète";
    public const string RoomStarted = "La partie a déjà commencé";
    public const string NotHost = "Seul l'hôte peut lancer la partie";
    public const string InRoom = "Tu es déjà dans une salle";
    public const string NotInRoom = "Tu n'es dans aucune salle";
    public const string TooManyRuns = "Trop de parties en cours depuis ta connexion, réessaie plus tard";

    public const string NoChest = "Tu n'as pas de coffre de ce type";
    /// <summary>
    /// The day changes at midnight UTC, as GameStore.Today counts it: second 86399 is day 0, second
    /// 86400 day 1.
    /// </summary>
    public const string DailyTaken = "Le coffre du jour est déjà pris, reviens demain";
    public const string NotEnoughGold = "Pas assez d'or";
}
