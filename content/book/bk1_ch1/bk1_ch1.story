# Harbour Lights, chapter 1: The Last Crossing
# The player arrives in Tamsel to record the lighthouse's foghorn before it goes quiet, is named on the
# ferry, meets Orwen (who will not sound the horn on request), Aria (who rents them the flat) and, in the
# morning, Kestrin. At noon the horn sounds under a clear sky.
# Keys: ch1_horn (record|listen, read in chapter 2), ch1_told (truth|joke|vague, read in chapter 2),
# ch1_kestrin (tease|honest, read in chapter 3). Affinity: ch1_orwen_listen, ch1_kestrin_tease.
id: bk1_ch1
description: The last ferry of the day, a foghorn that will not sound on request, and the harbourmaster's son.

== 1 crossing
@exit all
@camera reset delay=-1
@bg bg_ferry
@music music_harbour
@camera play camera_sway
The ferry to Tamsel runs twice a day. You took the second one, which turns out to mean you are its only passenger.
-> 2s

== 2
\In your bag: a recorder, three microphones, and a letter from the county archive.
-> 2s

== 3
At the end of the summer the lighthouse on Gannet Point goes automatic, and its foghorn goes quiet for good. Someone is to record her first. You said yes before you had found Tamsel on a map.
-> 3.5s

== 4
You have lived in eleven towns and unpacked properly in none of them. One more summer somewhere new should be easy.
-> 2s

== 5
@enter Orwen 2
@effect cgIntro on
+0.5s Orwen: You're standing where the spray lands.

== 6
The pilot has come down from the wheelhouse: a dark coat buttoned to the throat, dark hair the wind has given up on, and a stillness that makes the deck seem to move more.

== 7
@effect cgIntro off
Orwen: The crossing log wants a name. I'd rather not write "passenger with microphones".
-> 1s

== 8 name
@name

== 9
Orwen: <myname>.<d=0.6/> Right.

== 10
He writes it in pencil, slowly, as if names out here are meant to be rubbed out and written again.

== 11
Orwen: I'm Orwen. I drive this, and most nights I keep the light.

== 12
@sfx sfx_foghorn
@camera 0,0.2 2s zoom=0.08
A sound rolls over the water: low, enormous, two notes falling into one another. The rail hums under your hand.
-> 3s

== 13
Orwen: That's Maud. The horn on the Point. We test her on Tuesdays, for fog that isn't coming.

== 14
? ch1_horn
* record: Get the recorder out, quick. -> record
* listen: Close your eyes and listen. -> listen

== 15 record
You have the recorder out before the second blast. By the time the levels settle, the sound has gone into the sky and left only gulls.

== 16
Orwen (angry): She isn't a concert. She's there so that boats don't end up on the rocks.
-> 2s horn_done

== 17 listen
@camera 1.5s
@affinity ch1_orwen_listen Orwen: Orwen noticed that you listened.
You close your eyes. The second blast comes up through the soles of your shoes and settles somewhere behind your ribs.

== 18
Orwen (shy): Most people put their hands over their ears.<d=0.5/> You didn't.

== 19 horn_done
@camera 1s
Orwen (idle): The county wrote that someone would come to record her. I didn't think they'd actually send a person.

== 20
Me: Could you sound her for me? Just once, properly, while I'm here?

== 21
Orwen: No.

== 22
Orwen: She sounds for fog. Not for archives.

== 23
@exit Orwen 1
He climbs back to the wheelhouse without another word. The ferry shoulders round the harbour wall, and Tamsel opens like a hand.
-> 2s

== 24 quay
@exit all
@bg bg_harbour_sunset
@camera play camera_still
@music music_evening
Painted houses stacked up the hill. Boats nodding at their moorings. At the far end of the harbour, on its rock, the lighthouse is already lit.
-> 2.5s

== 25
@enter Aria 1
+0.3s Aria (happy): You must be the sound person! I'm Aria. I own the café, the flat above the café, and most of the gossip in Tamsel.

== 26
Aria (surprised): Did Orwen talk to you? Actual sentences? With verbs in?

== 27
Me: He said no. Very clearly.

== 28
Aria (happy): For Orwen that's practically a proposal. Come on, your keys are warm. I've been holding them for an hour.

== 29 flat
@bg bg_apartment_night
@move Aria 0
The flat is one room, a window full of harbour and a bed with far too many cushions. Aria tosses your keys onto it like a dare.
-> 2s

== 30
Aria: The window faces the water, so you'll hear everything. The bell, the boats, Mrs Penhale's radio at six. Perfect for a person like you.

== 31
Aria (shy): So. What brings someone with a suitcase full of microphones to the end of the world?

== 32
? ch1_told
* truth: "The foghorn. I'm here to record her before she goes quiet." -> told
* joke: "I'm hiding from the law. Please don't tell anyone." -> told
* vague: "I go wherever the work is." -> told

== 33 told
Aria (happy): Well, whatever it is, Tamsel will know by Thursday. We're very efficient like that.

== 34
Aria: Sleep. The gulls start at five, and they don't take requests either.

== 35
@move Aria -1
She goes, and the quiet comes in all at once: water against stone, a rope knocking a mast, and the lighthouse beam sweeping your ceiling every nine seconds.
-> 2s

== 36
You count the sweeps without meaning to. You have never lived anywhere with its own heartbeat before.
-> 2s

== 37 group
@sfx sfx_phone
< Aria: Welcome to Tamsel! This is the group. Don't mute it. We'll know.
+1s < Juno: hello!! I'm Juno, I take pictures
+2s < Juno: Aria says you record sounds??
-> 3s

== 38
> I do. Mostly things that are about to disappear.
+1.2s < Juno: oh. that's a little sad
+2.4s < Juno: and a little lovely
-> 3.5s

== 39
@hide
@dim 0.7 #1A1030FF 1s
+0.8s ~ The next morning
-> 2s

== 40 morning
@hide
@exit all
@bg bg_harbour_morning
@dim 0 1s
@music music_harbour
By seven you are on the quay with the recorder running: gulls, halyards, the slap of the tide on the slipway.
-> 2s

== 41
The harbour is louder than any city you have lived in. It just doesn't shout.

== 42
@sfx sfx_waves
Then a gust lifts the furry windshield off your microphone and drops it, very neatly, into the harbour.

== 43
@enter Kestrin 1
@effect cgIntro on
+0.3s Kestrin (surprised): Hold on! Your ferret's drowning!
-> 1s

== 44
A man in a rolled-sleeved work shirt leans out over the water with a boathook, fishes the windshield out and holds it up, dripping, like a prize.

== 45
@effect cgIntro off
Kestrin (happy): I'd give it the kiss of life, but I don't know where it's been.

== 46
Kestrin: Kestrin Hale. My father is the harbourmaster, which makes me the harbourmaster's son, which makes me nothing at all, officially.

== 47
Kestrin: And you're the famous sound person. Aria's told half the harbour. She's saving the other half for lunch.

== 48
Kestrin (happy): So. Are you recording me right now?

== 49
? ch1_kestrin
* tease: "Only your good side. I'm still looking for it." -> tease
* honest: "I'm recording the harbour. You're standing in it." -> honest

== 50 tease
@affinity ch1_kestrin_tease Kestrin: Kestrin liked being teased back.
Kestrin (surprised): Oh, you're trouble.

== 51
Kestrin (happy): Left side, then. The light's better and it's where I keep my charm.
-> 2s horn

== 52 honest
Kestrin (shy): Right. Sorry. I'm a lot, first thing in the morning.

== 53
He steps out of your frame with enormous care, on tiptoe, and the gulls laugh at him on your behalf.

== 54 horn
Kestrin (idle): What are you after, anyway? Gulls? Boats? Me, eventually?

== 55
Me: The foghorn. That's what I came for. Orwen said no.

== 56
At the name, something in Kestrin's face shuts, as quick as a door in the wind.

== 57
Kestrin: Orwen Pell said no to something. Stop the presses.

== 58
Kestrin: Listen. Fog's due Thursday. You can smell it coming: the sea goes flat and sulky. When Maud sounds for real, I'll take you where you can hear her properly.

== 59
Kestrin (happy): The boathouse, bottom of the slipway. I'm building something down there. Well. Rebuilding.

== 60
Me: What is it?

== 61
@emotion Kestrin shy
@say Kestrin: Come and see. Bring the ferret.

== 62 noon
@camera play camera_pan
Noon. The sky is blue right to its edges, without a wisp of fog anywhere.
-> 2s

== 63
@sfx sfx_foghorn
@shake
And the horn on Gannet Point sounds: one blast, so long that you lose count.
-> 3.5s

== 64
Kestrin (sad): ...

== 65
Kestrin has gone very still. His knuckles are white on the boathook.

== 66
Me: I thought she only sounded for fog.

== 67
Kestrin: She does.<d=0.8/> Except once a year.

== 68
Kestrin (sad): Ten years today.

== 69
@exit Kestrin
He doesn't explain. He walks off along the quay, not fast, and not looking back.
-> 2s

== 70
@exit all
@music music_tension
Out on the Point, a figure stands on the lighthouse gallery, dark against the white tower. It faces the harbour, and the man walking away along it.
-> 2.5s

== 71
~ Whatever happened on those rocks ten years ago, Tamsel remembers it every year, at noon.
-> 2.5s

== 72 end
@hide
@music stop
@effect completeChapter on
-> 2s
