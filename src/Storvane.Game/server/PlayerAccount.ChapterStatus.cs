using System.Globalization;
using Storvane.Game.core;

namespace Storvane.Game.server;

public sealed partial class PlayerAccount
{
    /// <summary>One chapter's progress, as the server keeps it; the story and the menus change it in place.</summary>
    public sealed class ChapterStatus
    {
        /// <summary>The server's record id.</summary>
        public int id;

        /// <summary>The owning account.</summary>
        public string user_id = string.Empty;

        public int book_id;

        /// <summary>The chapter within the book, counted from 1.</summary>
        public int chapter_id;

        /// <summary>The row the player has reached; 0 when not started.</summary>
        public int chapter_index;

        public int complete_count;

        public int reset_count;

        public bool is_completed_chapter;

        /// <summary>The server's text, sent back with every save.</summary>
        public string game_name = string.Empty;

        public string create_date = string.Empty;

        public string update_date = string.Empty;

        /// <summary>When not empty, the key that must hold a value for the chapter to be open.</summary>
        public string requiredKey = string.Empty;

        public enum Progress
        {
            /// <summary>Not released yet.</summary>
            NotAvailable = 0,
            Locked = 1,

            /// <summary>Open, not started.</summary>
            Unlocked = 2,

            /// <summary>Started.</summary>
            Playing = 3,
            Completed = 4,
        }

        /// <summary>
        /// Where the player stands, worked out on each read: locked by an unfulfilled required key, not yet
        /// released, or beyond the player's open chapters by the catalogue; else completed, playing or unlocked.
        /// </summary>
        public Progress progressStatus
        {
            get
            {
                if (BookList.Instance?.TryFindBook(book_id) is { } book)
                {
                    if (!string.IsNullOrEmpty(requiredKey) && string.IsNullOrEmpty(PlayerKeyValues.Current.GetKeyValue(requiredKey)))
                    {
                        return Progress.Locked;
                    }

                    if (book.released_chapter < chapter_id)
                    {
                        return Progress.NotAvailable;
                    }

                    if (book.bookChapterProgress < chapter_id)
                    {
                        return Progress.Locked;
                    }
                }

                return is_completed_chapter ? Progress.Completed : chapter_index > 0 ? Progress.Playing : Progress.Unlocked;
            }
        }

        /// <summary>The chapter's content bundle: "bk{book}_ch{chapter}".</summary>
        public string bundle_name => string.Format(CultureInfo.InvariantCulture, "bk{0}_ch{1}", book_id, chapter_id);
    }
}
