# Gallery replay (book 14, "cg_orwen_lanterns"): A Lantern from the Pier, from chapter 6. It goes on into
# a second script of the same bundle, bk14_ch1_wishes: what the others wrote on their lanterns.
id: bk14_ch1
description: A lantern let go from the end of the pier on Lantern Night.

== 1
@exit all
@bg cg_orwen_lanterns
@music music_evening
@effect pinkfilter on
At the end of the pier, with one lantern between you, Orwen holds it while you light it. Then, on three, you both let go.
-> 3.5s

== 2
Orwen: Do you want to know what I wrote on it?

== 3
Orwen: "The light." I've been holding on to it my whole life. It was never mine to hold.
-> 2.5s

== 4
The lantern goes out on the tide past the Point, with hundreds of others, until you can't tell them from the stars.
-> 3s

== 5
@effect pinkfilter off
@play bk14_ch1_wishes
