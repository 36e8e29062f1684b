using System.Text.Json.Serialization;
using Storvane.Game.core;

namespace Storvane.Game.server;

/// <summary>
/// The book catalogue: banners and categories of books, overwritten by name from the server's answer
/// (<see cref="JsonFieldReader"/>). Both lists are empty until the first catalogue arrives.
/// </summary>
public sealed class BookList : Singleton<BookList>
{
    public Banner[] banner_list = [];

    public Category[] category_list = [];

    /// <summary>The first book with id <paramref name="bookID"/>, categories in order and books in order within each; null when there is none.</summary>
    public Book? TryFindBook(int bookID)
    {
        foreach (var category in category_list)
        {
            foreach (var book in category.book_list ?? [])
            {
                if (book != null && book.book_id == bookID)
                {
                    return book;
                }
            }
        }

        return null;
    }

    public struct Banner
    {
        public int banner_id;

        public int book_id;

        public string banner_image = string.Empty;

        public Banner()
        {
        }
    }

    public struct Category
    {
        public int category_id;

        public string category_name = string.Empty;

        public Book[] book_list = [];

        public Category()
        {
        }
    }

    public sealed class Book
    {
        public int book_id;

        /// <summary>Category; the gallery uses it as its tab index.</summary>
        public int category_id;

        [JsonInclude]
        private int chapter_id = 0;

        /// <summary>Chapters released so far; later chapters are not available.</summary>
        public int released_chapter;

        /// <summary>Chapters the book will have.</summary>
        public int total_chapter;

        /// <summary>The book's name; also the key that unlocks a gallery book.</summary>
        public string book_name = string.Empty;

        public string book_image = string.Empty;

        public bool is_new;

        public bool is_release;

        public bool new_update;

        /// <summary>The highest chapter of this book the player may open; later chapters are locked.</summary>
        public int bookChapterProgress => chapter_id;
    }
}
