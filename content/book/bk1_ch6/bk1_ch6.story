# Harbour Lights, chapter 6: Lantern Night
# The festival on the harbour wall: Juno's pictures with the player's sounds, Aria and Juno, Hesketh home,
# a lantern for what the player is letting go of. Then the night divides by affinity: the Wren's first
# voyage with Kestrin (character 1), or Maud's last sounding at the Point with Orwen (character 2) and a
# lantern let go from the pier (the illustrated scene cg_orwen_lanterns). Either way, at dawn the county
# archive offers the player a post in the city.
# Reads: juno_exhibit, juno_aria, ch5_midnight, ch4_point_key. Keys: ch6_lantern (towns|fear|keep),
# ch6_kestrin (tiller|beside), ch6_orwen (stay|choice). Affinity: ch6_kestrin_route, ch6_orwen_route.
id: bk1_ch6
description: Lanterns on the water, the Wren's first voyage, and the last night of the light.
@character Archive

== 1 festival
@exit all
@camera reset delay=-1
@bg bg_festival
@music music_harbour
Lantern Night. The whole of Tamsel is on the harbour wall, and half of the next town over. Strings of paper lanterns sway over the stalls, and the air smells of sugar, smoke and the sea.
-> 3s

== 2
At the stroke of midnight the light on Gannet Point goes automatic. Until then, by tradition, everybody sets a lantern on the water for something they are ready to let go of.
-> 3s

== 3 exhibition
@skin Juno formal
@skin Aria formal
@enter Juno 0
@enter Aria 2
Along the harbour wall, under the lanterns, hang forty of Juno's photographs of the lighthouse.
-> 2.5s on juno_exhibit: yes 4, else 6

== 4
Under each one, a small speaker plays one of your recordings: the gulls at seven, the clockwork ticking, the storm. People stand in front of them with their eyes shut.
-> 3s

== 5
Juno (happy): Our exhibition. <i>Ours.</i> Mrs Penhale cried at the clockwork. Three people have asked if it's for sale. I said it's not for sale, it's for keeping.
-> 3s on juno_aria: ask 11, else 13

== 6
Juno (shy): I know you said after the horn. But I asked Aria to find me some old speakers, just in case.

== 7
Juno: Could I play your storm recording under the last picture? Just for tonight?

== 8
Me: Juno. Play all of them.

== 9
Juno (happy): Really? Oh! Oh, I've got so much wire!
-> 2s on juno_aria: ask 11, else 13

== 11
Aria (happy): And before you ask: yes. She asked me to dance. On a roof. In front of the entire harbour commission.

== 12
Juno (shy): And she said yes. In front of the entire harbour commission.
-> 2s hesketh

== 13
Juno (shy): I'm going to ask her. Tonight. When the lanterns go out on the water. I've decided.

== 14
Aria (surprised): Ask who what? Why are you both looking at me like that?

== 15 hesketh
@move Juno -1
@move Aria -2
At the front of the crowd sits an old man in a wheelchair with a tartan blanket over his knees, watching the Point. Hesketh Pell, home from Carrick.
-> 3s

== 16
\He catches you looking, and beckons. "You're the one with the microphones," he says. "He talks about you. Doesn't talk about anything, that boy. Talks about you."
-> 3.5s

== 17 lantern
@slide Aria 1 1
Aria (idle): Here. Everyone gets one. You write on the side what you're letting go of, and you put it on the water, and the tide takes it out past the Point.

== 18
@move Aria 1
She hands you a paper lantern and a pencil. The paper is thin enough to read the candle through.
-> 2s

== 19
? ch6_lantern
* towns: Write "eleven towns". -> lantern_written
* fear: Write "being afraid to stay". -> lantern_written
* keep: Write nothing. You're keeping all of it. -> lantern_written

== 20 lantern_written
Aria (shy): Good. Don't show me. It doesn't work if you show people.

== 21
@move Aria -1
@music music_evening
Eleven o'clock. Down at the slipway a small blue boat is waiting, hung with lanterns. Out on the Point, a light is burning in the horn room.
-> 3s

== 22
~ There is only one midnight. Your feet decide before you do.
-> 2.5s

== 23 choose
@branch kestrin_route orwen_route

== 24 kestrin_route
@exit all
@bg bg_harbour_night
@skin Kestrin formal
@enter Kestrin 1
@affinity ch6_kestrin_route Kestrin: Kestrin's first voyage was with you.
Kestrin is at the slipway in his navy blazer, with a lantern in each hand and a look on his face like a boy on the last day of school.
-> 3s

== 25
Kestrin (happy): You came. Get in, quick, before I lose my nerve. Or my father sees.

== 26
@camera play camera_sway
@sfx sfx_waves
The Wren slides down into the water as if she has never been away. For ten years she was firewood; tonight she holds the two of you up on the dark sea without a complaint.
-> 3.5s

== 27
Kestrin (shy): I told Orwen this morning. Everything. He listened, the way he does, and then he said, "I know, Hale. I always knew."
-> 3s

== 28
Kestrin (sad): Ten years. He knew the whole time, and he carried it anyway.
-> 2.5s

== 29
Kestrin: Here. You have the tiller. She likes you. I can tell.

== 30
? ch6_kestrin
* tiller: Take the tiller and steer her out among the lanterns. -> tiller
* beside: "You steer. I want to sit beside you." -> beside

== 31 tiller
You take the tiller. The Wren answers your hand at once, and you steer her out into a slow river of lanterns, hundreds of them, sliding past the hull like stars that have come down for a closer look.
-> 3.5s

== 32
Kestrin (happy): Look at that. A natural. Grandad Arlo would have adopted you on the spot.
-> 2s last_horn

== 33 beside
Kestrin (shy): Beside me. Right. I can do that. I can steer and have you beside me. Easily. No problem.

== 34
He steers her out among the lanterns, very badly, because he keeps looking at you instead of where he's going.
-> 2.5s

== 35 last_horn
@sfx sfx_foghorn
@shake
Midnight. From the Point, across the water, comes Maud: one long, last blast by hand. It goes through the Wren's hull and into your bones, and your recorder catches all of it.
-> 4s

== 36
Then the light on the Point blinks, changes its rhythm, and becomes something steadier and stranger. A timer. A bulb. The harbour goes very quiet.
-> 3s

== 37
Kestrin (sad): That's it, then. That's her done.

== 38
Kestrin: <myname>. I know what you're going to say. The sound's recorded, the summer's over.

== 39
Kestrin (shy): Stay anyway. Not for me. Or, not only for me. Stay because, for the first time in your life, you've unpacked.
-> 3s dawn

== 40 orwen_route
@exit all
@bg bg_lighthouse
@skin Orwen formal
@enter Orwen 1
@affinity ch6_orwen_route Orwen: Orwen shared the light's last night with you.
The path up to the Point is lit with jam jars, all the way to the top. Someone has spent the whole afternoon on it.
-> 3s on ch4_point_key: given 41, else 42

== 41
The door is locked. You find the key under the third stone by the step, where he told you it would be, and let yourself in.
-> 3s on ch5_midnight: promise 44, else 45

== 42
The door is open. It has, you suspect, been open all evening.
-> 2s on ch5_midnight: promise 44, else 45

== 44
Orwen (shy): You came. You promised, and you came.
-> 2s last_sounding

== 45
Orwen (surprised): You came.<d=0.6/> I told myself you wouldn't. I put the jars out anyway.

== 46 last_sounding
He is in the long dark coat and the ribbon tie again. He has dressed up for her, you realise: for Maud's last night.
-> 2.5s

== 47
Orwen: Will you take the other handle? Hale took it in the storm. Tonight I'd like it to be you.

== 48
@sfx sfx_foghorn
@shake
At midnight you turn the crank together, and Maud sounds for the last time by a human hand: one blast, long and low, out over the lanterns and the whole dark sea. Your recorder catches every second of it.
-> 4s

== 49
Then the light above you blinks, changes its rhythm, and becomes something steadier and stranger. Orwen rests his forehead against the cold brass wheel.
-> 3s

== 50
Orwen (sad): Goodnight, old girl.

== 51 pier
@exit all
@bg cg_orwen_lanterns
@unlock cg_orwen_lanterns: A new picture for the gallery: A Lantern from the Pier.
@effect pinkfilter on
Afterwards you walk down to the end of the pier together with one lantern between you. He holds it while you light it. Then, on three, you both let go.
-> 3.5s

== 52
Orwen: Do you want to know what I wrote on it?

== 53
Orwen: "The light." I've been holding on to it my whole life. It was never mine to hold.

== 54
Orwen (shy): The county wrote this morning. The automatic light needs one keeper, to look after it. They asked if I'd stay. I have until Monday to say.
-> 3s

== 55
Orwen: Tell me what to do, <myname>. I'll listen. I always listen to you.

== 56
? ch6_orwen
* stay: "Stay. Stay here, with me." -> orwen_stay
* choice: "It has to be your choice, Orwen. But I'll be here." -> orwen_choice

== 57 orwen_stay
Orwen (shy): ...

== 58
He doesn't answer. He takes your hand instead, and holds it as if it were something that might blow out in the wind.
-> 3s dawn

== 59 orwen_choice
Orwen (surprised): You'll be here?

== 60
Orwen (happy): ...Then I think I know what I'm going to say on Monday.
-> 2.5s

== 61 dawn
@effect pinkfilter off
@exit all
@bg bg_harbour_morning
@camera play camera_still
@music music_harbour
By dawn the lanterns have gone out past the Point, and the gulls are back on the wall as if nothing happened at all.
-> 3s

== 62
@sfx sfx_phone
@notify An email from the county sound archive
< Archive: Dear <myname>, your recording of the Tamsel horn is extraordinary. Thank you.
+1.5s < Archive: We would like to offer you a permanent post at the archive in the city, starting in October.
-> 4s

== 63
@hide
The city. A flat with your name on the door. A job that lasts longer than a summer.
-> 2.5s

== 64
~ Eleven towns. And now, for the first time, a place you do not want to leave.
-> 3s

== 65 end
@hide
@music stop
@effect completeChapter on
-> 2s
